using Nebulark.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Nebulark.Engine.Raylib.Input;

/// <summary>The system clipboard, through raylib (GLFW); only valid while the window is open.</summary>
internal sealed class RaylibClipboard : IClipboard
{
    /// <inheritdoc/>
    public string GetText() => RL.GetClipboardText_() ?? string.Empty;

    /// <inheritdoc/>
    public void SetText(string text) => RL.SetClipboardText(text ?? string.Empty);
}
