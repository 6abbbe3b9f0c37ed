namespace Nebulark.Engine.Ui;

/// <summary>What one round of editing input did to a <see cref="TextEditBuffer"/>.</summary>
[Flags]
public enum TextEditResult
{
    /// <summary>Nothing happened.</summary>
    None = 0,
    /// <summary>The text changed.</summary>
    TextChanged = 1,
    /// <summary>The caret or the selection moved.</summary>
    CaretMoved = 2,
    /// <summary>Enter was pressed in a single-line buffer.</summary>
    Submitted = 4,
    /// <summary>Escape was pressed.</summary>
    Cancelled = 8,
}
