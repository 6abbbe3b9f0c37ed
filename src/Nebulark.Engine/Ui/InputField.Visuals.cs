using System.Numerics;
using Nebulark.Engine.Nodes;

namespace Nebulark.Engine.Ui;

// The caret and the selection are plain child images, so the renderer needs no knowledge of inputs.
public sealed partial class InputField
{
    /// <summary>The caret's width in canvas units.</summary>
    public const float CARET_WIDTH = 4f;

    /// <summary>How long the caret stays on, and then off, in seconds of real time.</summary>
    public const float CARET_BLINK_SECONDS = 0.5f;

    private readonly List<Image> selectionImages = [];
    private Image? caretImage;
    private Vector2 textHome;
    private Vector2 scroll;
    private float blinkStart;

    /// <summary>The caret's colour; null takes the text's colour.</summary>
    public Color? CaretColor { get; set; }

    /// <summary>The colour of the selection highlight behind the text.</summary>
    public Color SelectionColor { get; set; } = new(0.65f, 0.8f, 1f, 0.75f);

    /// <summary>The caret image while the field has been focused at least once.</summary>
    internal Image? Caret => caretImage;

    /// <summary>The selection images made so far; those in use are enabled.</summary>
    internal IReadOnlyList<Image> SelectionHighlights => selectionImages;

    private Node VisualsParent => textComponent!.Node == Node ? Node : textComponent.Node.Parent ?? Node;

    private void BeginVisuals()
    {
        if (textComponent is null)
        {
            return;
        }
        if (caretImage is null)
        {
            BuildVisuals();
        }
        textHome = textComponent.Node.AnchoredPosition;
        scroll = Vector2.Zero;
        OnCaretMoved();
    }

    private void EndVisuals()
    {
        if (caretImage is not null)
        {
            caretImage.Enabled = false;
        }
        for (var i = 0; i < selectionImages.Count; i++)
        {
            selectionImages[i].Enabled = false;
        }
        if (textComponent is not null && scroll != Vector2.Zero)
        {
            textComponent.Node.AnchoredPosition = textHome;
        }
        scroll = Vector2.Zero;
    }

    private void BuildVisuals()
    {
        var parent = VisualsParent;
        if (parent.GetComponent<RectMask>() is null && Node.GetComponent<RectMask>() is null)
        {
            // Scrolled text must not spill over the field's frame.
            parent.AddComponent<RectMask>();
        }
        var caretNode = new Node("Caret");
        parent.AddChild(caretNode);
        if (textComponent!.Node != parent)
        {
            caretNode.SetSiblingIndex(textComponent.Node.SiblingIndex + 1);
        }
        caretImage = caretNode.AddComponent<Image>(static image => image.RaycastTarget = false);
        caretImage.Enabled = false;
    }

    /// <summary>Restarts the blink with the caret on and moves caret, highlights and scroll to the buffer's state.</summary>
    private void OnCaretMoved()
    {
        if (!IsFocused || textComponent is null || caretImage is null)
        {
            return;
        }
        blinkStart = Clock.UnscaledTime;
        var textNode = textComponent.Node;
        var view = textNode.LocalRect;
        var geometry = new TextEditGeometry(textComponent, buffer.DisplayText, view, Host.TextMeasurer);

        var caretBottom = geometry.CaretBottom(buffer.CaretPosition);
        var caretSize = new Vector2(CARET_WIDTH, geometry.LineHeight);
        var content = geometry.ContentBounds(CARET_WIDTH);
        scroll.X = KeepVisible(scroll.X, view.X, view.XMax, content.X, content.XMax, caretBottom.X, caretBottom.X + CARET_WIDTH);
        scroll.Y = KeepVisible(scroll.Y, view.Y, view.YMax, content.Y, content.YMax, caretBottom.Y, caretBottom.Y + geometry.LineHeight);
        textNode.AnchoredPosition = textHome - scroll;

        caretImage.Color = CaretColor ?? textComponent.Color;
        Place(caretImage.Node, caretBottom, caretSize);
        PlaceSelection(geometry);
        BlinkCaret();
    }

    private void PlaceSelection(in TextEditGeometry geometry)
    {
        var used = 0;
        if (buffer.HasSelection)
        {
            var start = buffer.SelectionStart;
            var end = buffer.SelectionEnd;
            var firstLine = geometry.LineOf(start);
            var lastLine = geometry.LineOf(end);
            for (var line = firstLine; line <= lastLine; line++)
            {
                var (left, right) = geometry.Span(line, start, end);
                if (line < lastLine)
                {
                    right += textComponent!.FontSize * 0.25f; // the selected line break
                }
                var image = SelectionImage(used++);
                image.Color = SelectionColor;
                image.Enabled = true;
                Place(image.Node, new Vector2(left, geometry.LineBottom(line)), new Vector2(right - left, geometry.LineHeight));
            }
        }
        for (var i = used; i < selectionImages.Count; i++)
        {
            selectionImages[i].Enabled = false;
        }
    }

    private Image SelectionImage(int index)
    {
        while (selectionImages.Count <= index)
        {
            var parent = VisualsParent;
            var highlight = new Node("Selection");
            parent.AddChild(highlight);
            if (textComponent!.Node != parent)
            {
                highlight.SetSiblingIndex(textComponent.Node.SiblingIndex);
            }
            selectionImages.Add(highlight.AddComponent<Image>(static image => image.RaycastTarget = false));
        }
        return selectionImages[index];
    }

    private void BlinkCaret()
    {
        if (caretImage is null)
        {
            return;
        }
        var phase = (Clock.UnscaledTime - blinkStart) % (2f * CARET_BLINK_SECONDS);
        caretImage.Enabled = IsFocused && !buffer.HasSelection && phase < CARET_BLINK_SECONDS;
    }

    /// <summary>Puts <paramref name="target"/> over a rectangle given in the text node's space.</summary>
    private void Place(Node target, Vector2 min, Vector2 size)
    {
        var textNode = textComponent!.Node;
        var max = min + size;
        if (target.Parent != textNode)
        {
            var toParent = textNode.LocalMatrix;
            min = Vector2.Transform(min, toParent);
            max = Vector2.Transform(max, toParent);
        }
        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.Zero;
        target.Pivot = Vector2.Zero;
        target.AnchoredPosition = min - target.ParentRect.Min;
        target.SizeDelta = max - min;
    }

    /// <summary>
    /// The scroll along one axis that keeps the caret inside the view: content that fits is not scrolled,
    /// content that overflows scrolls no further than its own edges.
    /// </summary>
    private static float KeepVisible(float current, float viewMin, float viewMax, float contentMin, float contentMax, float caretMin, float caretMax)
    {
        var scrollMin = MathF.Min(0f, contentMin - viewMin);
        var scrollMax = MathF.Max(0f, contentMax - viewMax);
        var value = Math.Clamp(current, scrollMin, scrollMax);
        if (caretMin < viewMin + value)
        {
            value = caretMin - viewMin;
        }
        if (caretMax > viewMax + value)
        {
            value = caretMax - viewMax;
        }
        return value;
    }

    private int IndexAtCanvasPoint(Vector2 canvasPoint)
    {
        var textNode = textComponent!.Node;
        var geometry = new TextEditGeometry(textComponent, buffer.DisplayText, textNode.LocalRect, Host.TextMeasurer);
        return geometry.IndexAt(textNode.CanvasToLocal(canvasPoint));
    }

    private void MoveVertically(int lines, bool extend)
    {
        if (textComponent is null)
        {
            return;
        }
        var geometry = new TextEditGeometry(textComponent, buffer.DisplayText, textComponent.Node.LocalRect, Host.TextMeasurer);
        var line = geometry.LineOf(buffer.CaretPosition) + lines;
        if (line < 0)
        {
            buffer.MoveTo(0, extend);
            return;
        }
        if (line >= geometry.LineCount)
        {
            buffer.MoveTo(buffer.Text.Length, extend);
            return;
        }
        var caret = geometry.CaretBottom(buffer.CaretPosition);
        buffer.MoveTo(geometry.IndexAt(new Vector2(caret.X, geometry.LineBottom(line) + geometry.LineHeight * 0.5f)), extend);
    }
}
