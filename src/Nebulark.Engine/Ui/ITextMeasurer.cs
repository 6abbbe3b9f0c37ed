namespace Nebulark.Engine.Ui;

/// <summary>Measures text in canvas units; the window backend measures with its fonts, headless hosts with a fixed rule.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> set in <paramref name="font"/> at <paramref name="size"/>.</summary>
    float Measure(ReadOnlySpan<char> text, Font font, float size, bool bold);

    /// <summary>The distance between two baselines at <paramref name="size"/> with line spacing 1.</summary>
    float LineHeight(Font font, float size);
}

/// <summary>A measurer with fixed metrics: every character is 0.5 × size wide (0.55 × bold), lines are 1.2 × size.</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    /// <summary>The shared instance.</summary>
    public static readonly FixedTextMeasurer Instance = new();

    /// <inheritdoc/>
    public float Measure(ReadOnlySpan<char> text, Font font, float size, bool bold) => text.Length * size * (bold ? 0.55f : 0.5f);

    /// <inheritdoc/>
    public float LineHeight(Font font, float size) => size * 1.2f;
}
