using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>A storm area's marker: its fill takes the storms' shared flashing colour every frame, so all lit areas flash in step.</summary>
public sealed class SolarStormIndicator : Component
{
    /// <summary>The fill of the storm's sector.</summary>
    public Image fill = null!;

    /// <summary>The event whose colour the fill takes.</summary>
    public SolarStormEvent storms = null!;

    /// <inheritdoc/>
    protected override void Update() => fill.Color = storms.indicatorColor;
}
