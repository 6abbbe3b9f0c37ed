namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>Keys pressed into the program's window on a display, through xdotool.</summary>
internal sealed class WindowKeys(XvfbDisplay display)
{
    /// <summary>Finds the program's window and gives it the keyboard focus.</summary>
    public void FocusWindow()
    {
        var window = Xdo("search", "--sync", "--name", "^Nebulark$").Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1].Trim();
        Xdo("windowfocus", "--sync", window);
    }

    /// <summary>
    /// Presses <paramref name="keys"/> (xdotool names, "shift+Tab"), held over a few frames: a key that goes down
    /// and up between two frames is never seen as pressed.
    /// </summary>
    public void Press(string keys)
    {
        Xdo("keydown", keys);
        Thread.Sleep(200);
        Xdo("keyup", keys);
        Thread.Sleep(200);
    }

    /// <summary>Runs xdotool on the display.</summary>
    public string Xdo(params string[] args) => Tools.Run("xdotool", new Dictionary<string, string> { ["DISPLAY"] = display.Name }, args);
}
