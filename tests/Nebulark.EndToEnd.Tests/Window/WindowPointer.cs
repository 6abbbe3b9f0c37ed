using System.Globalization;
using System.Numerics;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>The mouse over the program's window on a display, through xdotool.</summary>
internal sealed class WindowPointer(XvfbDisplay display, string window)
{
    /// <summary>
    /// Moves the pointer to <paramref name="at"/> (window pixels) and clicks, the button held over a few frames
    /// as a hand holds it, so a busy frame loop still sees it go down and up.
    /// </summary>
    public void Click(Vector2 at)
    {
        var input = new XInput(display);
        input.Xdo("mousemove", "--window", window, Whole(at.X), Whole(at.Y));
        Thread.Sleep(150);
        input.Xdo("mousedown", "1");
        Thread.Sleep(150);
        input.Xdo("mouseup", "1");
        Thread.Sleep(150);
    }

    private static string Whole(float value) => ((int)MathF.Round(value)).ToString(CultureInfo.InvariantCulture);
}
