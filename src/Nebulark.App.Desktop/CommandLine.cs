using System.Globalization;

namespace Nebulark.App.Desktop;

/// <summary>The desktop program's command line.</summary>
/// <param name="ExitAfter">Seconds after which the program ends by itself; null to run until closed.</param>
/// <param name="Screenshot">PNG file written from the window's last frame when the run ends.</param>
/// <param name="Gallery">Opens the gallery of interface pieces instead of the app.</param>
/// <param name="Width">Window width in pixels.</param>
/// <param name="Height">Window height in pixels.</param>
/// <param name="Trace">Writes the engine log to standard output and traces scene changes.</param>
/// <param name="Offline">Starts straight into offline play, without the built-in account server.</param>
public sealed record CommandLine(float? ExitAfter, string? Screenshot, bool Gallery, int Width, int Height, bool Trace, bool Offline = false)
{
    /// <summary>What <c>--help</c> prints.</summary>
    public const string USAGE = """
        Usage: nebulark [options]
          --size WxH            window size in pixels (default 540x960)
          --exit-after SECONDS  end the run after that many seconds
          --screenshot FILE     write a PNG of the window when the run ends
          --gallery             open the gallery of interface pieces
          --trace               write the engine log to standard output, trace scene changes
          --offline             start in offline play, without the built-in account server
          --help                show this text
        """;

    /// <summary>The largest window side accepted.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>Whether the engine log goes to standard output.</summary>
    public bool LogToStdout => Trace || Gallery;

    /// <summary>Reads the arguments; returns null and a message for the user when they are wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        float? exitAfter = null;
        string? screenshot = null;
        var gallery = false;
        var trace = false;
        var offline = false;
        var width = 540;
        var height = 960;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--gallery":
                    gallery = true;
                    break;
                case "--trace":
                    trace = true;
                    break;
                case "--offline":
                    offline = true;
                    break;
                case "--help" or "-h":
                    error = USAGE;
                    return null;
                case "--exit-after":
                    if (Value(args, ref i) is not { } seconds
                        || !float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)
                        || !(parsed >= 0f) || float.IsInfinity(parsed))
                    {
                        error = "--exit-after needs a number of seconds, for example --exit-after 3";
                        return null;
                    }
                    exitAfter = parsed;
                    break;
                case "--screenshot":
                    if (Value(args, ref i) is not { } file || file.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--screenshot needs a file name, for example --screenshot shot.png";
                        return null;
                    }
                    screenshot = file;
                    break;
                case "--size":
                    if (Value(args, ref i) is not { } size || !TryParseSize(size, out width, out height))
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels (1 to {MAX_SIDE}), for example --size 1080x1920";
                        return null;
                    }
                    break;
                default:
                    error = $"Unknown option '{arg}'.\n{USAGE}";
                    return null;
            }
        }
        return new CommandLine(exitAfter, screenshot, gallery, width, height, trace, offline);
    }

    private static string? Value(IReadOnlyList<string> args, ref int i) => i + 1 < args.Count ? args[++i] : null;

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MAX_SIDE && height is >= 1 and <= MAX_SIDE;
    }
}
