/*
 * Turns the desktop program's arguments into one immutable record, or into a single message for
 * the user. Parse hands the arguments to a one-use Reader, whose loop takes an option and lets a
 * helper take and check the value behind it. The helpers share a cursor and an error slot: filling
 * the slot stops the loop, so the first problem is the one reported. Rules between options are
 * checked after the loop, which makes the order of options on the line irrelevant to them. Names
 * and game lengths are looked up in the catalog while their own option is being read, so a run
 * without such options leaves the catalog's lazy parts unread.
 */
using System.Globalization;
using Nebulark.App.Account;
using Nebulark.App.Core;

namespace Nebulark.App.Desktop;

/// <summary>The desktop program's command line.</summary>
/// <param name="ExitAfter">Seconds after which the program ends by itself; null to run until closed.</param>
/// <param name="Screenshot">PNG file written from the window's last frame when the run ends.</param>
/// <param name="Gallery">Opens the gallery of interface pieces instead of the app.</param>
/// <param name="Width">Window width in pixels.</param>
/// <param name="Height">Window height in pixels.</param>
/// <param name="Trace">Writes the engine log and the trace lines to standard output.</param>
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
          --trace               debug log and trace lines (Scene: NAME, Frame: first, ...) on standard output
          --offline             start in offline play, without the built-in account server
          --export FILE         write every kept game (the history and the unfinished game) to FILE as CSV,
                                without opening a window; exit code 5 when FILE cannot be written, 6 when
                                there is no game to write
          --help                show this text

        Developer options:
          --scene NAME          open that screen directly with a demo game (offline unless --user is given)
          --factions A,B...     the demo game's factions by name, in order, two to four (default: the first two)
          --rounds N            the demo game's length: 3, 5 or 7 rounds, 0 for the unlimited game (default 5)
          --round N             the round being played (default 1); the rounds before it hold made-up scores
          --tutorial on|off     the demo game's tutorial switch
          --user normal|promo   log a demo account of that type into the built-in server (made on first use)
          --event NAME          on "Game", trigger that event at once (SatelliteEvent, SolarStormEvent, ...)
          --step N              in a rules scene, open on step N (from 1)
          --seed N              every random draw of the run repeats (play time, events, scores, start faction)
          --speed F             run the game clock F times as fast; a pause still stops it, real-time animations keep real time
          --data-dir DIR        keep everything of the run (preferences, credentials, games, the built-in server's data) in DIR
        """;

    /// <summary>The largest window side accepted.</summary>
    public const int MAX_SIDE = 8192;

    /// <summary>The highest game speed accepted.</summary>
    public const float MAX_SPEED = 100f;

    /// <summary>
    /// The order here picks the option a conflict message names: given "--round 2 --factions A,B"
    /// without a scene, the message speaks of --factions. The next array but one spreads this one,
    /// and static initialisers run from top to bottom, so this field must stay above it.
    /// </summary>
    private static readonly string[] DemoGameOptions = ["--factions", "--rounds", "--round", "--tutorial"];

    // An export reads the games where the run keeps them and writes a file; nothing else of a run applies to it.
    private static readonly string[] ExportOptions = ["--export", "--data-dir", "--trace", "--offline"];

    /// <summary>
    /// Decides whether the parsed developer options survive into the result. A new developer option
    /// has to be listed here too: given alone and unlisted, it would be parsed and checked, then
    /// replaced by DeveloperOptions.None.
    /// </summary>
    private static readonly string[] DeveloperOptionNames =
        ["--scene", .. DemoGameOptions, "--user", "--event", "--step", "--seed", "--speed", "--data-dir"];

    /// <summary>What the developer asked of this run beyond the window.</summary>
    public DeveloperOptions Developer { get; init; } = DeveloperOptions.None;

    /// <summary>The CSV file to write every kept game to, instead of opening the window; null for a run of the app.</summary>
    public string? Export { get; init; }

    /// <summary>Whether the engine log goes to standard output.</summary>
    public bool LogToStdout => Trace || Gallery;

    /// <summary>Whether the run needs the built-in account server: not offline, not the gallery, and a screen opened directly only with a demo account.</summary>
    public bool WantsServer => !Offline && !Gallery && (Developer.Scene is null || Developer.User is not null);

    /// <summary>Reads the arguments against the app as it is built; returns null and a message for the user when they are wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error) => Parse(args, AppCatalog.Shipped(), out error);

    /// <summary>
    /// Reads the arguments, checking names against <paramref name="catalog"/>; returns null and a message
    /// for the user when they are wrong: the usage for <c>--help</c>, else one line.
    /// </summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, AppCatalog catalog, out string? error)
    {
        var reader = new Reader(args, catalog);
        // Must run before Error is copied out, since reading is what fills it. A null result
        // always comes with a message, and a result with a null message.
        var options = reader.Read();
        error = reader.Error;
        return options;
    }

    /// <summary>One pass over the arguments; the first problem ends it.</summary>
    private sealed class Reader(IReadOnlyList<string> args, AppCatalog catalog)
    {
        /// <summary>
        /// The options met so far, as typed; values are not in it, because the helpers step over
        /// them. The checks after the loop use it to tell an option that was given from one left at
        /// its default. Option names are case-sensitive, unlike many of their values.
        /// </summary>
        private readonly HashSet<string> given = new(StringComparer.Ordinal);
        /// <summary>
        /// Index of the first argument not yet read. It moves past an option in the loop and past
        /// its value in the helpers.
        /// </summary>
        private int next;

        /// <summary>
        /// Null while all is well. A helper that fails sets this and returns null, so the fallback
        /// values in the loop only satisfy the types and never reach a caller.
        /// </summary>
        public string? Error { get; private set; }

        public CommandLine? Read()
        {
            float? exitAfter = null;
            string? screenshot = null, export = null;
            bool gallery = false, trace = false, offline = false;
            // The usage text states this default size as well, so the two change together.
            int width = 540, height = 960;
            var developer = new DeveloperOptions();
            // A repeated option simply overwrites its earlier value: "--step 2 --step 3" opens
            // step 3.
            while (Error is null && next < args.Count)
            {
                var arg = args[next++];
                given.Add(arg);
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
                    // The usage travels as the error text and ends reading at once, so later
                    // mistakes and conflicts between options go unmentioned. An earlier mistake
                    // still wins: "--size big --help" reports the size.
                    case "--help" or "-h":
                        Error = USAGE;
                        return null;
                    case "--exit-after":
                        // Zero is accepted, negative numbers are not.
                        exitAfter = Number(arg, 0f, float.MaxValue, "a number of seconds, for example --exit-after 3");
                        break;
                    case "--export":
                        export = Text(arg, "a CSV file to write, for example --export games.csv");
                        break;
                    case "--screenshot":
                        screenshot = Text(arg, "a file name, for example --screenshot shot.png");
                        break;
                    case "--size":
                        // When the value is missing, Text has already set its own message and the
                        // parse is skipped. When the parse fails, width and height may hold zeros,
                        // which is harmless because the error discards them.
                        if (Text(arg, SIZE_HINT) is { } size && !TryParseSize(size, out width, out height))
                        {
                            Error = $"--size {size} needs {SIZE_HINT}";
                        }
                        break;
                    case "--scene":
                        developer = developer with { Scene = Scene(arg) };
                        break;
                    case "--factions":
                        developer = developer with { Factions = Factions(arg) ?? [] };
                        break;
                    case "--rounds":
                        developer = developer with { Rounds = Rounds(arg) };
                        break;
                    case "--round":
                        developer = developer with { Round = Whole(arg, 1, int.MaxValue, "a round number from 1, for example --round 3") ?? 1 };
                        break;
                    case "--tutorial":
                        developer = developer with { Tutorial = Choice(arg, "on", "off", "on or off") };
                        break;
                    case "--user":
                        // Choice answers true for its first word, so true stands for "normal"
                        // here; null means the error is set.
                        developer = developer with
                        {
                            User = Choice(arg, "normal", "promo", "normal or promo") switch
                            {
                                true => User.Type.Default,
                                false => User.Type.Promo,
                                null => null,
                            },
                        };
                        break;
                    case "--event":
                        developer = developer with { Event = Named(arg, DeveloperOptions.EventNames, "an event class name") };
                        break;
                    case "--step":
                        developer = developer with { Step = Whole(arg, 1, int.MaxValue, "a step number from 1, for example --step 2") };
                        break;
                    case "--seed":
                        developer = developer with { Seed = Whole(arg, int.MinValue, int.MaxValue, "a whole number, for example --seed 42") };
                        break;
                    case "--speed":
                        // The range test includes its ends, so the smallest positive float as
                        // minimum expresses "above 0": 0 is refused, 0.5 and 100 pass, 100.5 is
                        // refused.
                        developer = developer with { Speed = Number(arg, float.Epsilon, MAX_SPEED, $"a factor above 0 and at most {MAX_SPEED:0}, for example --speed 4") ?? 1f };
                        break;
                    case "--data-dir":
                        developer = developer with { DataDirectory = Text(arg, "a folder, for example --data-dir /tmp/nebulark-run") };
                        break;
                    default:
                        Error = $"Unknown option '{arg}'; nebulark --help lists the options.";
                        break;
                }
            }
            // Comes before the conflict check, which would otherwise see a gallery together with a
            // scene and refuse it. The plain comparison is enough, because Scene returns the
            // catalog's spelling whatever case was typed.
            if (Error is null && developer.Scene == SceneNames.GALLERY)
            {
                // The gallery stands on its own: no core scene, no game.
                gallery = true;
                developer = developer with { Scene = null };
            }
            // Runs only when no error is set yet, so a bad value is reported ahead of a bad
            // combination.
            Error ??= Conflicts(developer, gallery, offline);
            // Comes last, so a demo option without a scene gets the message about --scene even in
            // an export. "--export games.csv --gallery" passes the earlier checks and is refused
            // here, naming --gallery.
            if (Error is null && export is not null && given.FirstOrDefault(option => option.StartsWith("--", StringComparison.Ordinal) && !ExportOptions.Contains(option)) is { } other)
            {
                Error = $"--export writes the file without opening a window; {other} has nothing to do with it.";
            }
            return Error is null
                ? new CommandLine(exitAfter, screenshot, gallery, width, height, trace, offline) { Developer = Unchanged(developer), Export = export }
                : null;
        }

        /// <summary>
        /// Spells out the limit held in MAX_SIDE, so it has to follow a change there.
        /// </summary>
        private const string SIZE_HINT = "WIDTHxHEIGHT in pixels (1 to 8192), for example --size 1080x1920";

        /// <summary>
        /// Returns the message for the first rule broken, or null. The gallery comes first because
        /// the advice of the next rule, to add --scene, would be wrong beside it.
        /// </summary>
        private string? Conflicts(DeveloperOptions developer, bool gallery, bool offline)
        {
            var demo = DemoGameOptions.FirstOrDefault(given.Contains);
            if (gallery && (developer.Scene is not null || developer.User is not null || demo is not null))
            {
                return $"The gallery opens on its own; {(developer.Scene is not null ? "--scene" : developer.User is not null ? "--user" : demo)} has nothing to do there.";
            }
            if (developer.Scene is null && demo is not null)
            {
                return $"{demo} sets up the demo game of --scene; give --scene too, for example --scene Dashboard {demo} ...";
            }
            if (offline && developer.User is not null)
            {
                return "--user logs in on the built-in server, which --offline leaves out; give one of them.";
            }
            // Without --rounds the comparison uses the length DeveloperOptions starts with, so a
            // high --round can fail alone. "--rounds 3 --round 4" is refused, "--rounds 3 --round
            // 3" passes.
            if (developer.Rounds > 0 && developer.Round > developer.Rounds)
            {
                return $"--round {developer.Round} is past the last round of a {developer.Rounds}-round game; give --rounds too, or a round up to {developer.Rounds}.";
            }
            // A length of 0 means unlimited and has no last round, so the previous test skips it
            // and a fixed ceiling applies.
            if (developer.Rounds == 0 && developer.Round > DeveloperOptions.MAX_UNLIMITED_ROUND)
            {
                return $"--round {developer.Round}: an unlimited demo game goes up to round {DeveloperOptions.MAX_UNLIMITED_ROUND}.";
            }
            return null;
        }

        // An ordinary run carries the one shared instance, so that it compares equal to every other.
        private DeveloperOptions Unchanged(DeveloperOptions developer) => given.Overlaps(DeveloperOptionNames) ? developer : DeveloperOptions.None;

        /// <summary>
        /// Looks before it takes: a missing, empty or "--" word counts as no value and stays
        /// unread, so "--screenshot --trace" does not write to a file called "--trace". A value
        /// starting with a single dash is accepted.
        /// </summary>
        private string? Text(string option, string hint)
        {
            if (next < args.Count && !args[next].StartsWith("--", StringComparison.Ordinal) && args[next].Length > 0)
            {
                return args[next++];
            }
            Error = $"{option} needs {hint}";
            return null;
        }

        /// <summary>
        /// Takes the next word whatever it is, even an option, and quotes it in the error. Only
        /// digits with an optional leading sign parse, so --seed accepts -5; "3.0", "1,000" and
        /// numbers too big for an int fail like plain text.
        /// </summary>
        private int? Whole(string option, int min, int max, string hint)
        {
            var text = next < args.Count ? args[next++] : null;
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max)
            {
                return value;
            }
            Error = $"{option}{Shown(text)} needs {hint}";
            return null;
        }

        /// <summary>
        /// Reads with a decimal point and optional exponent, whatever the machine's culture. NaN
        /// fails the range comparisons, and a number too large for a float becomes infinite and is
        /// refused.
        /// </summary>
        private float? Number(string option, float min, float max, string hint)
        {
            var text = next < args.Count ? args[next++] : null;
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max && float.IsFinite(value))
            {
                return value;
            }
            Error = $"{option}{Shown(text)} needs {hint}";
            return null;
        }

        /// <summary>
        /// Three answers: true for the first word, false for the second, null with the error set
        /// for anything else or nothing.
        /// </summary>
        private bool? Choice(string option, string yes, string no, string hint)
        {
            var text = next < args.Count ? args[next++] : null;
            if (string.Equals(text, yes, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
            if (string.Equals(text, no, StringComparison.OrdinalIgnoreCase))
            {
                return false;
            }
            Error = $"{option}{Shown(text)} needs {hint}";
            return null;
        }

        /// <summary>
        /// Returns the spelling from the list, not the one typed, so later code can compare names
        /// exactly.
        /// </summary>
        private string? Named(string option, IReadOnlyList<string> names, string what)
        {
            var text = next < args.Count ? args[next++] : null;
            if (names.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase)) is { } name)
            {
                return name;
            }
            Error = $"{option}{Shown(text)} needs {what}: {string.Join(", ", names)}";
            return null;
        }

        private string? Scene(string option)
        {
            // The core scene is registered but cannot be asked for, so it is left out of both the
            // match and the list shown.
            var screens = catalog.RegisteredScenes.Where(s => s != SceneNames.CORE).ToList();
            var list = $"the screens are {string.Join(", ", screens)}";
            var text = next < args.Count ? args[next++] : null;
            if (screens.FirstOrDefault(s => string.Equals(s, text, StringComparison.OrdinalIgnoreCase)) is { } screen)
            {
                return screen;
            }
            // The name cannot be opened; looking it up among all known names tells a typing
            // mistake from the core scene and from a screen without a registration.
            var known = catalog.KnownScenes.FirstOrDefault(s => string.Equals(s, text, StringComparison.OrdinalIgnoreCase));
            Error = known switch
            {
                null => $"{option}{Shown(text)}: no such screen; {list}",
                SceneNames.CORE => $"{option} {known}: the core scene lies under every screen and opens by itself; {list}",
                _ => $"{option} {known}: that screen is not built yet; {list}",
            };
            return null;
        }

        private IReadOnlyList<string>? Factions(string option)
        {
            const string hint = "two to four faction names separated by commas, for example --factions Sirians,Mechs";
            var text = next < args.Count ? args[next++] : null;
            // Spaces around names are dropped, so a quoted "Sirians, Mechs" gives two names. Empty
            // entries are kept on purpose of the next test: "Sirians,,Mechs" gives three, one
            // empty, and is refused.
            var names = (text ?? "").Split(',', StringSplitOptions.TrimEntries);
            if (text is null || text.StartsWith("--", StringComparison.Ordinal) || names.Any(n => n.Length == 0)
                || names.Length is < DeveloperOptions.MIN_FACTIONS or > DeveloperOptions.MAX_FACTIONS)
            {
                Error = $"{option}{Shown(text)} needs {hint}";
                return null;
            }
            var chosen = new List<string>();
            var known = catalog.FactionNames;
            foreach (var name in names)
            {
                // With unreadable content there is nothing to check against, and the name passes
                // as typed.
                var canonical = known is null ? name : known.FirstOrDefault(k => string.Equals(k, name, StringComparison.OrdinalIgnoreCase));
                if (canonical is null)
                {
                    // The list cannot be null here: without it the typed name would have been
                    // taken and this branch not reached.
                    Error = $"{option}: no faction '{name}'; the factions are {string.Join(", ", known!)}";
                    return null;
                }
                // Ignoring case matters when names are kept as typed: "Mechs,mechs" is still one
                // faction twice.
                if (chosen.Contains(canonical, StringComparer.OrdinalIgnoreCase))
                {
                    Error = $"{option}: {canonical} is named twice; every faction plays once";
                    return null;
                }
                chosen.Add(canonical);
            }
            return chosen;
        }

        private int Rounds(string option)
        {
            // Stands in for the content's lengths when they cannot be read, so the option still
            // has a check.
            var counts = catalog.RoundCounts ?? [3, 5, 7, 0];
            var limited = counts.Where(c => c > 0).Select(c => c.ToString(CultureInfo.InvariantCulture)).ToList();
            // Lengths 3, 5 and 7 read as "3, 5 or 7 rounds, or 0 for the unlimited game"; a single
            // length needs no "or" before it.
            var hint = limited.Count > 1
                ? $"{string.Join(", ", limited.Take(limited.Count - 1))} or {limited[^1]} rounds, or 0 for the unlimited game"
                : $"{string.Join("", limited)} rounds, or 0 for the unlimited game";
            // Whole refuses text and negative numbers, the membership test then refuses lengths
            // not offered: 4 passes the first and fails the second. After a failure in Whole the
            // value is null, so its message is not overwritten.
            var rounds = Whole(option, 0, int.MaxValue, hint);
            if (rounds is { } value && !counts.Contains(value))
            {
                Error = $"{option} {value} needs {hint}";
            }
            return rounds ?? DeveloperOptions.DEFAULT_ROUNDS;
        }

        /// <summary>
        /// Brings its own leading space, so a missing value leaves no gap: "--step needs ..."
        /// against "--step x needs ...".
        /// </summary>
        private static string Shown(string? text) => text is null ? "" : $" {text}";
    }

    /// <summary>
    /// Accepts exactly two runs of digits around one x of either case, each from 1 to MAX_SIDE.
    /// "1080x1920" passes; "1080x", "1x2x3", "-5x10" and "0x960" fail.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set first because the chain below stops at its first failure and may never
        // assign the height.
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MAX_SIDE && height is >= 1 and <= MAX_SIDE;
    }
}
