/*
 * Checks how the desktop program's arguments become a CommandLine, or a message when they cannot
 * be used. CommandLine.Parse gets the arguments and an AppCatalog, which tells it the screens that
 * can open, the screen names that exist and how to load the content with the faction names. It
 * returns null for a refusal and puts the text in its out parameter. Most cases call the parser
 * directly; one theory goes through Program.Main to check the exit code.
 */
using Nebulark.App.Account;
using Nebulark.App.Core;
using Nebulark.App.Desktop;
using Nebulark.App.Setup;

namespace Nebulark.EndToEnd.Tests.Backend;

/// <summary>
/// The shared catalog lists fewer screens as built than it has names, which lets the tests tell an
/// unknown screen from one that is not built yet.
/// </summary>
public class CommandLineTests
{
    // An app of fixed screens, so that the cases do not change as more screens are built; the content is the shipped one.
    private static readonly AppCatalog App = new(
        [SceneNames.CORE, SceneNames.APP_UPDATE, SceneNames.LOGIN, SceneNames.DASHBOARD, SceneNames.GALLERY],
        [.. SceneNames.All, SceneNames.GALLERY],
        () => SetupContentLoader.Load(SetupContentLoader.DefaultFolder));

    /// <summary>
    /// For arguments that must be accepted: a refusal fails the test with the parser's own message,
    /// so the cause shows in the test report.
    /// </summary>
    private static CommandLine Parsed(params string[] args)
    {
        var options = CommandLine.Parse(args, App, out var error);
        Assert.True(options is not null, error);
        return options;
    }

    [Fact]
    public void Options_are_read()
    {
        var options = CommandLine.Parse(["--gallery", "--size", "1080x1920", "--screenshot", "shot.png", "--exit-after", "2.5", "--offline"], out var error);
        Assert.Null(error);
        // Compared as a whole value, so an option that leaks into another member fails here too.
        // The size text is width first: 1080x1920 gives Width 1080 and Height 1920.
        Assert.Equal(new CommandLine(2.5f, "shot.png", true, 1080, 1920, false, true), options);
        Assert.True(options!.LogToStdout);

        // With no arguments the window is 540 × 960, half the canvas each way, and the developer
        // options are the shared None instance, not merely an equal one.
        var plain = Parsed();
        Assert.Equal((540, 960, false, null), (plain.Width, plain.Height, plain.LogToStdout, plain.ExitAfter));
        Assert.Same(DeveloperOptions.None, plain.Developer);
        Assert.True(Parsed("--trace").LogToStdout);
    }

    [Fact]
    public void Developer_options_are_read_with_names_in_any_letter_case_and_kept_as_the_app_spells_them()
    {
        // The odd letter case and the space after the first comma are deliberate: names are
        // matched without regard to case, trimmed, and stored in the app's spelling.
        var options = Parsed("--scene", "dashboard", "--factions", "mechs, Sirians,BROODS", "--rounds", "7", "--round", "3", "--tutorial", "off",
            "--user", "promo", "--event", "solarstormevent", "--step", "2", "--seed", "-5", "--speed", "2.5", "--data-dir", "/tmp/run", "--trace");

        // Factions is taken from the result itself, because a list inside a compared object need
        // not be equal by content. Its real check is the separate assertion on the names below.
        Assert.Equal(new DeveloperOptions
        {
            Scene = SceneNames.DASHBOARD,
            Factions = options.Developer.Factions,
            Rounds = 7,
            Round = 3,
            Tutorial = false,
            User = User.Type.Promo,
            Event = "SolarStormEvent",
            Step = 2,
            Seed = -5,
            Speed = 2.5f,
            DataDirectory = "/tmp/run",
        }, options.Developer);
        Assert.Equal(["Mechs", "Sirians", "Broods"], options.Developer.Factions);
        Assert.True(options.Trace);
        // The word "normal" on the command line stands for User.Type.Default; the enum's own name
        // is not what the user types.
        Assert.Equal(User.Type.Default, Parsed("--user", "normal").Developer.User);
        Assert.True(Parsed("--scene", "Login", "--tutorial", "on").Developer.Tutorial);
        // Zero rounds means a game without a fixed length, so round 40 is accepted here, while the
        // same round would be refused in a game of 3. There is still a ceiling: round 100 is among
        // the refused cases.
        var unlimited = Parsed("--scene", "Login", "--rounds", "0", "--round", "40").Developer;
        Assert.Equal((0, 40), (unlimited.Rounds, unlimited.Round));
    }

    /// <summary>
    /// An explicit --user needs the server to hold its account, so it brings the server back even
    /// when --scene opens a screen directly. Without it, --scene Dashboard and --gallery run with
    /// no server, and --offline rules one out.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(true, "--user", "normal")]
    [InlineData(false, "--offline")]
    [InlineData(false, "--gallery")]
    [InlineData(false, "--scene", "Dashboard")]
    [InlineData(true, "--scene", "Dashboard", "--user", "promo")]
    public void The_built_in_server_starts_unless_the_run_is_offline_or_opens_a_screen_without_a_demo_account(bool wanted, params string[] args) =>
        Assert.Equal(wanted, Parsed(args).WantsServer);

    [Fact]
    public void An_export_names_its_file_and_may_keep_to_the_run_s_folder()
    {
        // An export can be combined with --data-dir and --offline, but options that steer a
        // window, such as --scene, --gallery or --screenshot, are refused beside it.
        var options = Parsed("--export", "backup.csv", "--data-dir", "/tmp/run", "--offline");
        Assert.Equal(("backup.csv", "/tmp/run"), (options.Export, options.Developer.DataDirectory));
        Assert.Null(Parsed().Export);
    }

    [Fact]
    public void The_gallery_asked_for_as_a_scene_opens_as_the_gallery()
    {
        // Both spellings must end in the same state: the Gallery flag set and Scene left null.
        // Code that reads the options then has one thing to look at.
        var options = Parsed("--scene", "Gallery");
        Assert.True(options.Gallery);
        Assert.Null(options.Developer.Scene);
    }

    [Fact]
    public void Content_that_cannot_be_read_leaves_the_faction_names_to_the_app()
    {
        // The loader returns null here, so there are no names to check against. "Zorgs" passes
        // through as typed, although the shared catalog, whose content loads, refuses the very
        // same list.
        var broken = new AppCatalog([SceneNames.CORE, SceneNames.DASHBOARD], [SceneNames.CORE, SceneNames.DASHBOARD], () => null);
        var options = CommandLine.Parse(["--scene", "Dashboard", "--factions", "Sirians,Zorgs", "--rounds", "5"], broken, out var error);
        Assert.Null(error);
        Assert.Equal(["Sirians", "Zorgs"], options!.Developer.Factions);
    }

    /// <summary>
    /// The cases cover values that are missing, malformed or out of range, and options that do not
    /// go together. An option's value may not itself be an option, so "--screenshot --gallery"
    /// counts as a missing file name. Faction lists need at least two different known names with no
    /// gaps; "Sirians,sirians" is a duplicate because case is ignored. Speed must be above 0 and
    /// finite, and 101 is too much. Options such as --factions and --round are refused without a
    /// --scene.
    /// </summary>
    [Theory]
    [InlineData("--size", "1080")]
    [InlineData("--size", "0x100")]
    [InlineData("--size", "-5x100")]
    [InlineData("--size", "99999x100")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--exit-after", "NaN")]
    [InlineData("--screenshot", "--gallery")]
    [InlineData("--screenshot")]
    [InlineData("--fullscreen")]
    [InlineData("--scene")]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--scene", "Game")]
    [InlineData("--scene", "Core")]
    [InlineData("--scene", "Dashboard", "--factions", "Sirians")]
    [InlineData("--scene", "Dashboard", "--factions", "Sirians,Cyborgs,Broods,Mechs,Sirians")]
    [InlineData("--scene", "Dashboard", "--factions", "Sirians,sirians")]
    [InlineData("--scene", "Dashboard", "--factions", "Sirians,Zorgs")]
    [InlineData("--scene", "Dashboard", "--factions", "Sirians,,Mechs")]
    [InlineData("--scene", "Dashboard", "--factions", "--rounds")]
    [InlineData("--scene", "Dashboard", "--rounds", "4")]
    [InlineData("--scene", "Dashboard", "--rounds", "-3")]
    [InlineData("--scene", "Dashboard", "--rounds", "five")]
    [InlineData("--scene", "Dashboard", "--round", "0")]
    [InlineData("--scene", "Dashboard", "--round", "6")]
    [InlineData("--scene", "Dashboard", "--rounds", "3", "--round", "4")]
    [InlineData("--scene", "Dashboard", "--rounds", "0", "--round", "100")]
    [InlineData("--scene", "Dashboard", "--tutorial", "maybe")]
    [InlineData("--user", "admin")]
    [InlineData("--user")]
    [InlineData("--event", "Storm")]
    [InlineData("--step", "0")]
    [InlineData("--step", "two")]
    [InlineData("--seed", "1.5")]
    [InlineData("--seed", "99999999999")]
    [InlineData("--speed", "0")]
    [InlineData("--speed", "-2")]
    [InlineData("--speed", "101")]
    [InlineData("--speed", "Infinity")]
    [InlineData("--data-dir")]
    [InlineData("--factions", "Sirians,Mechs")]
    [InlineData("--round", "2")]
    [InlineData("--gallery", "--scene", "Dashboard")]
    [InlineData("--gallery", "--user", "promo")]
    [InlineData("--offline", "--user", "normal")]
    [InlineData("--export")]
    [InlineData("--export", "--data-dir", "/tmp/run")]
    [InlineData("--export", "games.csv", "--scene", "Dashboard")]
    [InlineData("--export", "games.csv", "--gallery")]
    [InlineData("--screenshot", "shot.png", "--export", "games.csv")]
    public void Wrong_options_give_a_one_line_message_instead_of_a_run(params string[] args)
    {
        // A refusal is a null result with a message, not an exception. The message must stay on
        // one line, so a text with a line break in it fails here.
        Assert.Null(CommandLine.Parse(args, App, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// "Nowhere" is in neither list of the catalog, "Game" only in the list of known names, hence
    /// the two wordings. Core is built but missing from the offered screens, and asking for it is
    /// refused as well.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", "no such screen; the screens are AppUpdate, Login, Dashboard, Gallery")]
    [InlineData("Game", "not built yet; the screens are AppUpdate, Login, Dashboard, Gallery")]
    public void A_screen_that_cannot_be_opened_is_refused_with_the_list_of_those_that_can(string scene, string expected)
    {
        CommandLine.Parse(["--scene", scene], App, out var error);
        Assert.EndsWith(expected, error, StringComparison.Ordinal);
    }

    /// <summary>
    /// Main runs in the test process, so each case has to be refused before any window is made. The
    /// folder under /proc is well formed and only fails when the program tries to create it, which
    /// shows that this failure also ends as a usage error.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Nowhere")]
    [InlineData("--speed", "0")]
    [InlineData("--bogus")]
    [InlineData("--data-dir", "/proc/self/no-folder-can-be-made-here")]
    [InlineData("--export", "games.csv", "--size", "100x100")]
    public void The_program_ends_with_exit_code_2_on_a_wrong_option_before_it_opens_a_window(params string[] args) =>
        Assert.Equal(Nebulark.App.Desktop.Program.EXIT_USAGE, Nebulark.App.Desktop.Program.Main(args));

    [Fact]
    public void Help_lists_every_option()
    {
        foreach (var option in new[] { "--scene", "--factions", "--rounds", "--round", "--tutorial", "--user", "--event", "--step", "--seed", "--speed", "--data-dir", "--trace", "--offline", "--gallery", "--size", "--screenshot", "--exit-after", "--export" })
        {
            // The trailing space stops a longer option from standing in for a shorter one:
            // "--rounds " does not contain "--round ".
            Assert.Contains(option + " ", CommandLine.USAGE, StringComparison.Ordinal);
        }
        // Help uses the same path as a refusal: no options come back, and the out parameter
        // carries the usage text, which has many lines, unlike an error.
        Assert.Null(CommandLine.Parse(["--help"], App, out var usage));
        Assert.Equal(CommandLine.USAGE, usage);
    }
}
