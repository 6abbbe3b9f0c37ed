namespace Nebulark.Engine.Ui;

/// <summary>Whether an input field holds one line or several, and so what Enter does.</summary>
public enum LineType
{
    /// <summary>One line; Enter submits and ends the edit, pasted line breaks are dropped.</summary>
    SingleLine,
    /// <summary>Several lines; Enter starts a new line.</summary>
    MultiLineNewline,
}
