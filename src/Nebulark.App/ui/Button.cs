using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>
/// The pressed look of an outlined button: while the pointer is down the outline gives way to a filled
/// shape and the label or icon takes the pressed colour.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Label and icon colour on a pressed outlined button: the deep background, legible on the bright fill.</summary>
    public static readonly Color DefaultGraphicColorPressed = Styles.TextOnAccent;

    /// <summary>The outline, shown while released.</summary>
    public Node? border;

    /// <summary>The filled shape, shown while pressed.</summary>
    public Node? fill;

    /// <summary>The label or icon that changes colour.</summary>
    public Graphic? graphic;

    /// <summary>Colour of <see cref="graphic"/> while pressed.</summary>
    public Color graphicColorPressed = DefaultGraphicColorPressed;

    /// <summary>An icon beside the label that takes the pressed colour with it; none for a label alone.</summary>
    public Graphic? icon;

    private Color graphicColorDefault;
    private Color iconColorDefault;

    /// <inheritdoc/>
    protected override void Awake()
    {
        if (graphic is not null)
        {
            graphicColorDefault = graphic.Color;
        }
        if (icon is not null)
        {
            iconColorDefault = icon.Color;
        }
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData data)
    {
        border?.SetActive(false);
        fill?.SetActive(true);
        if (graphic is not null)
        {
            graphic.Color = graphicColorPressed;
        }
        if (icon is not null)
        {
            icon.Color = graphicColorPressed;
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData data)
    {
        border?.SetActive(true);
        fill?.SetActive(false);
        if (graphic is not null)
        {
            graphic.Color = graphicColorDefault;
        }
        if (icon is not null)
        {
            icon.Color = iconColorDefault;
        }
    }
}
