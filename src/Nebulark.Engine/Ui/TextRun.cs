namespace Nebulark.Engine.Ui;

/// <summary>
/// A piece of one line in one style, placed in the text node's own space, ready to draw.
/// </summary>
/// <param name="Text">The characters of the run.</param>
/// <param name="Start">Index of the run's first character in <see cref="TextLayout.PlainText"/>.</param>
/// <param name="X">Left edge of the run.</param>
/// <param name="Y">Top of the run's line (y grows upwards; glyphs hang below it).</param>
/// <param name="Width">Advance width of the run.</param>
/// <param name="Bold">Whether the run is bold.</param>
/// <param name="Color">The span's colour, or null for the text's own colour; renderers apply the text's opacity to both.</param>
/// <param name="Line">Index of the run's line.</param>
public readonly record struct TextRun(string Text, int Start, float X, float Y, float Width, bool Bold, Color? Color, int Line);

/// <summary>One laid-out line.</summary>
/// <param name="Start">Index of the line's first character in <see cref="TextLayout.PlainText"/>.</param>
/// <param name="End">Index after its last shown character (break spaces and the line feed are not shown).</param>
/// <param name="Next">Index where the next line starts.</param>
/// <param name="X">Left edge after alignment.</param>
/// <param name="Top">Top of the line.</param>
/// <param name="Width">Advance width of the shown characters.</param>
public readonly record struct TextLine(int Start, int End, int Next, float X, float Top, float Width);
