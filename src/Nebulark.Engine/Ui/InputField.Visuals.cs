/*
 * Shows the caret, the selection highlights and the scrolling of the field's text while it is
 * edited. Starting an edit records where the text node rests and builds the caret and mask if
 * needed; ending one hides the images and undoes the scroll. In between, a change of caret,
 * selection or text leads to OnCaretMoved, which derives the scroll from the text layout, shifts
 * the text node by it and then places the images over the shifted text. The resting position and
 * the scroll are shared by these steps, so the resting position must be read before the first
 * shift.
 */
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
    /// <summary>
    /// The text node's anchored position without scroll, valid from BeginVisuals to EndVisuals.
    /// </summary>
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

    /// <summary>
    /// A text on the field's own node takes the images as children; otherwise they become its
    /// siblings, so that they can be ordered behind and in front of it. Callers must have checked
    /// that there is a text.
    /// </summary>
    private Node VisualsParent => textComponent!.Node == Node ? Node : textComponent.Node.Parent ?? Node;

    /// <summary>
    /// IsFocused must be set beforehand, or the closing OnCaretMoved returns without placing
    /// anything. Without a text it does nothing, and Start calls it again once it has made one.
    /// </summary>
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
        // An unscrolled text is left where it stands, since no shift has to be undone.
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
            // Directly after the text in tree order, so the caret draws over it.
            caretNode.SetSiblingIndex(textComponent.Node.SiblingIndex + 1);
        }
        caretImage = caretNode.AddComponent<Image>(static image => image.RaycastTarget = false);
        caretImage.Enabled = false;
    }

    /// <summary>Restarts the blink with the caret on and moves caret, highlights and scroll to the buffer's state.</summary>
    private void OnCaretMoved()
    {
        // The property setters call this on unfocused fields too, where textHome may be out of
        // date and the text must not be moved.
        if (!IsFocused || textComponent is null || caretImage is null)
        {
            return;
        }
        blinkStart = Clock.UnscaledTime;
        var textNode = textComponent.Node;
        var view = textNode.LocalRect;
        var layout = textComponent.GetLayout(Host.TextMeasurer);

        var caretTop = layout.CaretPosition(buffer.CaretPosition);
        var caretBottom = new Vector2(caretTop.X, caretTop.Y - layout.LineHeight);
        var content = ContentBounds(layout);
        scroll.X = KeepVisible(scroll.X, view.X, view.XMax, content.X, content.XMax, caretBottom.X, caretBottom.X + CARET_WIDTH);
        scroll.Y = KeepVisible(scroll.Y, view.Y, view.YMax, content.Y, content.YMax, caretBottom.Y, caretTop.Y);
        // Must precede the Place calls, which read the text node's matrix and would otherwise put
        // the images at the old scroll.
        textNode.AnchoredPosition = textHome - scroll;

        caretImage.Color = CaretColor ?? textComponent.Color;
        Place(caretImage.Node, caretBottom, new Vector2(CARET_WIDTH, layout.LineHeight));
        PlaceSelection(layout);
        BlinkCaret();
    }

    /// <summary>
    /// Uses one image per selected line and disables leftovers from a longer selection.
    /// </summary>
    private void PlaceSelection(TextLayout layout)
    {
        var used = 0;
        if (buffer.HasSelection)
        {
            var start = buffer.SelectionStart;
            var end = buffer.SelectionEnd;
            var firstLine = layout.LineOfIndex(start);
            var lastLine = layout.LineOfIndex(end);
            for (var l = firstLine; l <= lastLine; l++)
            {
                var line = layout.Lines[l];
                var left = line.X + layout.Measure(line.Start, Math.Clamp(start, line.Start, line.End));
                var right = line.X + layout.Measure(line.Start, Math.Clamp(end, line.Start, line.End));
                if (l < lastLine)
                {
                    right += layout.FontSize * 0.25f; // the selected break
                }
                var image = SelectionImage(used++);
                image.Color = SelectionColor;
                image.Enabled = true;
                Place(image.Node, new Vector2(left, line.Top - layout.LineHeight), new Vector2(right - left, layout.LineHeight));
            }
        }
        for (var i = used; i < selectionImages.Count; i++)
        {
            selectionImages[i].Enabled = false;
        }
    }

    /// <summary>The rectangle the lines cover, one caret width wider than the widest.</summary>
    private static Rect ContentBounds(TextLayout layout)
    {
        // Needs at least one line, because the top and bottom come from the first and last. The
        // extra caret width lets the view scroll far enough to show a caret behind the last
        // character.
        var lines = layout.Lines;
        var left = float.MaxValue;
        var right = float.MinValue;
        for (var i = 0; i < lines.Count; i++)
        {
            left = MathF.Min(left, lines[i].X);
            right = MathF.Max(right, lines[i].X + lines[i].Width + CARET_WIDTH);
        }
        var top = lines[0].Top;
        var bottom = lines[^1].Top - layout.LineHeight;
        return new Rect(left, bottom, right - left, top - bottom);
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
                // Taking the text's index pushes the text back by one, so the highlight draws
                // beneath it.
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
        // A full cycle lasts 1 second: 1.2 seconds after the last move the phase is 0.2 and the
        // caret shows, at 1.7 it is 0.7 and hidden.
        var phase = (Clock.UnscaledTime - blinkStart) % (2f * CARET_BLINK_SECONDS);
        caretImage.Enabled = IsFocused && !buffer.HasSelection && phase < CARET_BLINK_SECONDS;
    }

    /// <summary>Puts <paramref name="target"/> over a rectangle given in the text node's space.</summary>
    private void Place(Node target, Vector2 min, Vector2 size)
    {
        var textNode = textComponent!.Node;
        var max = min + size;
        // Children of the text node already share its space; siblings need the rectangle converted
        // to the parent's, which also applies the scroll.
        if (target.Parent != textNode)
        {
            var toParent = textNode.LocalMatrix;
            min = Vector2.Transform(min, toParent);
            max = Vector2.Transform(max, toParent);
        }
        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.Zero;
        target.Pivot = Vector2.Zero;
        // With zero anchors and pivot, positions count from the parent's minimum corner: a parent
        // starting at -100 and a left edge at -90 give 10.
        target.AnchoredPosition = min - target.ParentRect.Min;
        target.SizeDelta = max - min;
    }

    /// <summary>
    /// The scroll along one axis that keeps the caret inside the view: content that fits is not scrolled,
    /// content that overflows scrolls no further than its own edges.
    /// </summary>
    private static float KeepVisible(float current, float viewMin, float viewMax, float contentMin, float contentMax, float caretMin, float caretMax)
    {
        // The bounds enclose 0, so the clamp gets a valid range. With a view of 0 to 100, content
        // to 150 and a caret at 120 to 124, the range is 0 to 50 and a scroll of 0 becomes 24; if
        // the content then shrinks to 80, the range closes and the scroll returns to 0.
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
        var layout = textComponent!.GetLayout(Host.TextMeasurer);
        // The scroll moves the node itself, so the conversion to its space already accounts for
        // it.
        return layout.IndexAt(textComponent.Node.CanvasToLocal(canvasPoint));
    }

    /// <summary>
    /// Changes just the buffer; Update follows with OnCaretMoved. Moving above the first line goes
    /// to the start of the text, below the last to its end.
    /// </summary>
    private void MoveVertically(int lines, bool extend)
    {
        if (textComponent is null)
        {
            return;
        }
        var layout = textComponent.GetLayout(Host.TextMeasurer);
        var line = layout.LineOfIndex(buffer.CaretPosition) + lines;
        if (line < 0)
        {
            buffer.MoveTo(0, extend);
            return;
        }
        if (line >= layout.Lines.Count)
        {
            buffer.MoveTo(buffer.Text.Length, extend);
            return;
        }
        // Half a line height below the top is the middle of the target line, clear of the borders
        // to its neighbours.
        var target = new Vector2(layout.CaretX(buffer.CaretPosition), layout.Lines[line].Top - layout.LineHeight * 0.5f);
        buffer.MoveTo(layout.IndexAt(target), extend);
    }
}
