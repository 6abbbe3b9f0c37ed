using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>
/// The thin bar beside the agreement texts: its handle shows how much of the text is in view and where,
/// so a reader sees there is more below. It only follows the scroll view; it takes no touches.
/// </summary>
public sealed class LoginScrollBar : Component
{
    /// <summary>The scroll view whose position the bar shows.</summary>
    public ScrollView? scrollView;

    /// <summary>The handle, a child of this node's track, stretched across its width.</summary>
    public Node? handle;

    /// <inheritdoc/>
    protected override void LateUpdate()
    {
        if (scrollView?.Content is not { } content || handle is null)
        {
            return;
        }
        var viewHeight = scrollView.View.LocalRect.Height;
        var contentHeight = content.LocalRect.Height;
        var shown = contentHeight > viewHeight && contentHeight > 0f ? viewHeight / contentHeight : 1f;
        handle.SetActive(shown < 1f);
        var bottom = (1f - shown) * Math.Clamp(scrollView.VerticalNormalizedPosition, 0f, 1f);
        var min = new Vector2(0f, bottom);
        var max = new Vector2(1f, bottom + shown);
        if (handle.AnchorMin != min || handle.AnchorMax != max)
        {
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
