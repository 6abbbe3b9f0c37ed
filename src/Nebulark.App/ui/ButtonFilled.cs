using Nebulark.Engine.Ui;
using Nebulark.Engine.Ui.Events;

namespace Nebulark.App.Ui;

/// <summary>The pressed look of a filled button: fill and label take their pressed colours while the pointer is down.</summary>
public sealed class ButtonFilled : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Fill colour while pressed: the darker accent, so the press reads as pushing the button in.</summary>
    public static readonly Color DefaultFillColorPressed = Styles.AccentPressed;

    /// <summary>Label colour while pressed: the label stays dark on the darker fill.</summary>
    public static readonly Color DefaultGraphicColorPressed = Styles.TextOnAccent;

    /// <summary>The filled shape.</summary>
    public Graphic? fill;

    /// <summary>The label or icon on it.</summary>
    public Graphic? graphic;

    /// <summary>Colour of <see cref="fill"/> while pressed.</summary>
    public Color fillColorPressed = DefaultFillColorPressed;

    /// <summary>Colour of <see cref="graphic"/> while pressed.</summary>
    public Color graphicColorPressed = DefaultGraphicColorPressed;

    private Color fillColorDefault;
    private Color graphicColorDefault;

    /// <inheritdoc/>
    protected override void Awake()
    {
        fillColorDefault = fill?.Color ?? default;
        graphicColorDefault = graphic?.Color ?? default;
    }

    /// <inheritdoc/>
    public void OnPointerDown(PointerEventData data)
    {
        if (fill is not null)
        {
            fill.Color = fillColorPressed;
        }
        if (graphic is not null)
        {
            graphic.Color = graphicColorPressed;
        }
    }

    /// <inheritdoc/>
    public void OnPointerUp(PointerEventData data)
    {
        if (fill is not null)
        {
            fill.Color = fillColorDefault;
        }
        if (graphic is not null)
        {
            graphic.Color = graphicColorDefault;
        }
    }
}
