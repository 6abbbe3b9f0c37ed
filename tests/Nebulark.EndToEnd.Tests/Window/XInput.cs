namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>The X input path of a test display, as a person at the keyboard and mouse uses it (xdotool).</summary>
internal sealed class XInput(XvfbDisplay display)
{
    /// <summary>Runs xdotool on the display and returns what it printed.</summary>
    public string Xdo(params string[] args) => Tools.Run("xdotool", new Dictionary<string, string> { ["DISPLAY"] = display.Name }, args);

    /// <summary>The id of the program's window, once it is there; fails after <paramref name="timeout"/>.</summary>
    public string FindWindow(TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (true)
        {
            try
            {
                var ids = Xdo("search", "--name", "^Nebulark$").Split('\n', StringSplitOptions.RemoveEmptyEntries);
                if (ids.Length > 0)
                {
                    return ids[^1].Trim();
                }
            }
            catch (InvalidOperationException) when (DateTime.UtcNow < deadline)
            {
                // xdotool answers 1 while no window matches yet.
            }
            Assert.True(DateTime.UtcNow < deadline, "No window named Nebulark appeared.");
            Thread.Sleep(200);
        }
    }

    /// <summary>Presses and releases <paramref name="key"/> (an X key name such as "Return") in <paramref name="window"/>.</summary>
    public void Key(string window, string key) => Xdo("key", "--window", window, key);
}
