using System.Collections;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>Scrolls the scroll view beside it back to the top whenever its node is enabled.</summary>
public sealed class ScrollViewReset : Component
{
    /// <summary>The scroll view to reset; the one on this node when not set.</summary>
    public ScrollView? scrollView;

    /// <inheritdoc/>
    protected override void OnEnable() => StartRoutine(ResetInternal());

    private IEnumerator ResetInternal()
    {
        // The content gets its size in this frame's layout pass; a position set before it would be measured against the old size.
        yield return Wait.EndOfFrame;
        scrollView ??= Node.GetComponent<ScrollView>();
        if (scrollView is not null)
        {
            scrollView.VerticalNormalizedPosition = 1f;
        }
    }
}
