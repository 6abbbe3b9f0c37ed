using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Nebulark.BareWindow;

/// <summary>
/// The yardstick of the start-up benchmark: the least a Raylib-cs program does to show something, a
/// 540 × 960 window with 30 lines of text. It says "Frame: first" after its first frame, as the app does
/// under --trace, and ends after --exit-after SECONDS (0: right after that frame).
/// </summary>
public static class Program
{
    private const int LINES = 30;

    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        var exitAfter = 0.0;
        if (args.Length == 2 && args[0] == "--exit-after")
        {
            exitAfter = double.Parse(args[1], CultureInfo.InvariantCulture);
        }
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("Usage: bare-window [--exit-after SECONDS]");
            return 2;
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        RL.InitWindow(540, 960, "Bare window");
        RL.SetTargetFPS(60);
        var watch = Stopwatch.StartNew();
        var frames = 0;
        do
        {
            RL.BeginDrawing();
            RL.ClearBackground(Color.Black);
            for (var i = 0; i < LINES; i++)
            {
                RL.DrawText("Line " + i.ToString(CultureInfo.InvariantCulture) + " of the bare window", 20, 20 + (i * 30), 20, Color.RayWhite);
            }
            RL.EndDrawing();
            if (++frames == 1)
            {
                Console.Out.WriteLine("Frame: first");
                Console.Out.Flush();
            }
        }
        while (!RL.WindowShouldClose() && watch.Elapsed.TotalSeconds < exitAfter);
        RL.CloseWindow();
        return 0;
    }
}
