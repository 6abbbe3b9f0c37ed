/*
 * Tests the Linux side of `DesktopPlatform`: language, documents folder, opening addresses,
 * keeping the screen awake, and the device and version texts. `Create` builds a platform whose
 * environment variables and files come from dictionaries, so results do not depend on the
 * machine's own settings. Tests that start a process write shell scripts into the `tools` folder,
 * pass it as `PATH`, and wait for the file the script leaves behind. `Dispose` then ends the
 * platforms before the folder goes.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;

namespace Nebulark.Engine.Tests.Platform;

/// <summary>
/// The desktop services against a folder of stand-in tools: small shell scripts named like the real ones
/// that write down how they were called.
/// </summary>
public sealed class DesktopPlatformTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this folder, the log and the
    /// platform list are not shared between cases.
    /// </summary>
    private readonly string tools = Directory.CreateTempSubdirectory("nebulark-tools-").FullName;
    private readonly List<string> log = [];
    private readonly List<DesktopPlatform> platforms = [];

    public void Dispose()
    {
        // Platforms go first, because they may still have a tool from the folder running. Some
        // tests have disposed theirs already, so a second `Dispose` must be accepted.
        foreach (var platform in platforms)
        {
            platform.Dispose();
        }
        Directory.Delete(tools, recursive: true);
    }

    [Theory]
    [InlineData("de", "de")]
    [InlineData("DE", "de")]
    [InlineData(" en ", "en")]
    [InlineData("fr-CA", "fr")]
    [InlineData("de_DE.UTF-8", "de")]
    [InlineData("deu", "it")] // not a two-letter code: the system's language
    [InlineData("x&", "it")]
    [InlineData("", "it")]
    [InlineData(null, "it")]
    public void Language_is_the_override_when_it_names_a_language_else_the_system_language(string? overrideValue, string expected)
    {
        // The culture is Italian so that a fallback to the system language differs from each
        // override and from the "en" used when there is no language. For "de_DE.UTF-8" the part
        // before the underscore counts; "deu" has three letters and is rejected.
        var platform = Create(variables: new() { [DesktopPlatform.LANGUAGE_VARIABLE] = overrideValue }, culture: new CultureInfo("it-IT"));
        Assert.Equal(expected, platform.Language);
    }

    /// <summary>
    /// The environment variable wins over the user-dirs file, and "Documents" in the home folder
    /// comes last. `$HOME` is expanded in both: "$HOME/Belege" gives "/home/ada/Belege" although
    /// the file names another folder.
    /// </summary>
    [Theory]
    [InlineData(null, null, "/home/ada/Documents")]
    [InlineData(null, "XDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"\n", "/home/ada/Dokumente")]
    [InlineData(null, "# written by xdg-user-dirs-update\nXDG_DOCUMENTS_DIR=\"/srv/papers\"", "/srv/papers")]
    [InlineData(null, "XDG_DOCUMENTS_DIR=\"$HOME/\"", "/home/ada/Documents")]     // the home folder itself: none
    [InlineData(null, "XDG_DOCUMENTS_DIR=\"papers\"", "/home/ada/Documents")]      // not a whole path
    [InlineData("$HOME/Belege", "XDG_DOCUMENTS_DIR=\"$HOME/Dokumente\"", "/home/ada/Belege")]
    public void The_documents_folder_is_the_XDG_one_in_the_user_s_language_else_Documents_in_the_home_folder(string? variable, string? userDirs, string expected)
    {
        // A null `userDirs` acts as a file that does not exist.
        var platform = Create(
            files: new() { ["/home/ada/.config/user-dirs.dirs"] = userDirs },
            variables: new() { ["HOME"] = "/home/ada", ["XDG_DOCUMENTS_DIR"] = variable });

        Assert.Equal(expected, platform.DocumentsFolder);
        // Without a home folder there is nothing to build a default on, so the result is null and
        // not a relative path.
        Assert.Null(Create(variables: new() { ["HOME"] = null }).DocumentsFolder);
    }

    [Fact]
    public void Language_of_a_system_without_a_language_is_english()
    {
        // The invariant culture reports "iv" as its two-letter code, so taking the code as it is
        // would not give "en".
        Assert.Equal("en", Create(culture: CultureInfo.InvariantCulture).Language);
    }

    /// <summary>
    /// Being absolute is not enough: .NET on Unix parses "/etc/passwd" as an absolute file address,
    /// so the scheme matters too. The rows with a line break and a null character start with an
    /// allowed scheme and must still be refused.
    /// </summary>
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("ftp://example.com/")]
    [InlineData("relative/page.html")]
    [InlineData("/etc/passwd")]
    [InlineData("https://example.com/\n--help")]
    [InlineData("https://exam\u0000ple.com/")]
    [InlineData("")]
    public void OpenUrl_refuses_what_is_not_an_allowed_absolute_address(string url)
    {
        // On other systems the test returns early and counts as passed, since the scripts need a
        // Unix shell.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        WriteTool("xdg-open", "echo called > \"$(dirname \"$0\")/opened\"");
        var platform = Create(tools);

        // Nothing but the address differs from the next call, which succeeds, so this false cannot
        // come from a missing tool.
        Assert.False(platform.OpenUrl(url));
        Assert.True(platform.OpenUrl("https://example.com/")); // the tool is there and works
        // Waits for the started script to finish its work, as the folder it writes to is deleted
        // after the test.
        WaitForFile("opened");
    }

    [Theory]
    [InlineData("https://example.com/search?q=a'b\"c&d=$(touch%20pwned);x|y`id`")]
    [InlineData("mailto:help@example.com?subject=Nebulark&body=Hello")]
    [InlineData("tel:+49301234567")]
    public void OpenUrl_hands_the_address_to_xdg_open_as_one_argument_without_a_shell(string url)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // Writes the number of arguments and the first argument to a temporary file and then
        // renames it, so the waiting test cannot read a half-written record.
        WriteTool("xdg-open", "d=$(dirname \"$0\"); printf '%s\\n' \"$#\" \"$1\" > \"$d/opened.tmp\"; mv \"$d/opened.tmp\" \"$d/opened\"");
        var platform = Create(tools);

        Assert.True(platform.OpenUrl(url));

        var lines = File.ReadAllLines(WaitForFile("opened"));
        // A count of 1 shows that the address was not split, and the equal text shows that quotes,
        // `$(...)`, `;` and `|` arrived unchanged.
        Assert.Equal(["1", url], lines);
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void Without_the_system_tools_nothing_is_opened_or_inhibited_and_nothing_throws()
    {
        // Covers a search path whose folder is empty, no search path at all, and one with a
        // relative folder.
        foreach (var pathVariable in new[] { tools, null, "relative/bin" })
        {
            var platform = Create(pathVariable);

            Assert.False(platform.OpenUrl("https://example.com/"));
            platform.KeepScreenAwake(true);
            Assert.False(platform.IsKeepingAwake);
            // Releasing when nothing is held must be accepted as well.
            platform.KeepScreenAwake(false);
            platform.Dispose();
            platform.KeepScreenAwake(true); // after the end of the run: ignored
        }
        // All platforms from `Create` write to the same list, so this one check covers the three
        // rounds: a missing tool is not to be logged as an error.
        Assert.DoesNotContain(log, line => line.StartsWith("ERROR", StringComparison.Ordinal));
    }

    [Fact]
    public void KeepScreenAwake_holds_one_inhibitor_that_ends_with_this_process_and_stops_it_on_request()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        WriteTool("systemd-inhibit", "printf '%s\\n' \"$@\" > \"$(dirname \"$0\")/inhibit.tmp\"; mv \"$(dirname \"$0\")/inhibit.tmp\" \"$(dirname \"$0\")/inhibit\"; exec sleep 60");
        WriteTool("tail", "exit 0");
        var platform = Create(tools);

        platform.KeepScreenAwake(true);
        var pid = platform.InhibitorProcessId;
        Assert.NotNull(pid);
        platform.KeepScreenAwake(true);
        Assert.Equal(pid, platform.InhibitorProcessId); // asked twice, one inhibitor
        Assert.True(platform.IsKeepingAwake);

        var arguments = File.ReadAllLines(WaitForFile("inhibit"));
        Assert.Contains("--what=idle", arguments);
        // Drops the inhibitor's own leading options; the rest is the command it holds the lock
        // for. `SkipWhile` stops at the path of `tail`, so the later "--pid=" argument stays.
        var hold = arguments.SkipWhile(a => a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        // `tail --pid` with `-f` ends when the given process ends, so the lock cannot outlive this
        // process even if nobody releases it.
        Assert.Equal([Path.Combine(tools, "tail"), "--pid=" + Environment.ProcessId, "-f", "/dev/null"], hold);

        platform.KeepScreenAwake(false);
        Assert.False(platform.IsKeepingAwake);
        Assert.Null(platform.InhibitorProcessId);
        // The entry under /proc disappears once the process has ended and been collected. The
        // check does not wait, so `KeepScreenAwake(false)` must have finished both before it
        // returns.
        Assert.False(Directory.Exists($"/proc/{pid}"));

        // Starts again after a stop, and this time leaves the ending of the process to `Dispose`.
        platform.KeepScreenAwake(true);
        var second = platform.InhibitorProcessId;
        Assert.NotNull(second);
        platform.Dispose();
        Assert.False(Directory.Exists($"/proc/{second}"));
    }

    [Fact]
    public void KeepScreenAwake_without_systemd_inhibit_resets_the_screen_saver_until_stopped()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        // This is the only tool in the folder, so `systemd-inhibit` cannot be found and the other
        // way has to be taken.
        WriteTool("xdg-screensaver", "echo \"$@\" > \"$(dirname \"$0\")/saver.tmp\"; mv \"$(dirname \"$0\")/saver.tmp\" \"$(dirname \"$0\")/saver\"");
        var platform = Create(tools);

        platform.KeepScreenAwake(true);

        Assert.True(platform.IsKeepingAwake);
        Assert.Equal(["reset"], File.ReadAllLines(WaitForFile("saver")));
        platform.KeepScreenAwake(false);
        Assert.False(platform.IsKeepingAwake);
    }

    /// <summary>
    /// A product that already begins with the vendor is not given it twice, placeholder texts are
    /// dropped, and line breaks and tabs become single spaces: "Framework\n" and "Laptop\t13
    /// (AMD)\n" give "Framework Laptop 13 (AMD)". If nothing is left, the generic name is used.
    /// </summary>
    [Theory]
    [InlineData("LENOVO", "20XW0055GE", "LENOVO 20XW0055GE")]
    [InlineData("Dell Inc.", "Dell Inc. XPS 13 9310", "Dell Inc. XPS 13 9310")]
    [InlineData("To Be Filled By O.E.M.", "To Be Filled By O.E.M.", "Linux PC")]
    [InlineData("System manufacturer", "System Product Name", "Linux PC")]
    [InlineData("Framework\n", "Laptop\t13 (AMD)\n", "Framework Laptop 13 (AMD)")]
    [InlineData(null, null, "Linux PC")]
    public void DeviceModel_combines_the_firmware_texts_and_leaves_out_placeholders(string? vendor, string? product, string expected)
    {
        var files = new Dictionary<string, string?>
        {
            ["/sys/devices/virtual/dmi/id/sys_vendor"] = vendor,
            ["/sys/devices/virtual/dmi/id/product_name"] = product,
        };
        var platform = Create(files: files);

        Assert.Equal(expected, platform.DeviceModel);
    }

    [Fact]
    public void DeviceModel_never_falls_back_to_the_host_name()
    {
        var generic = Create().DeviceModel;
        Assert.Equal("Linux PC", generic);
        // The machine name can tell who the user is, so it must not show up in either text.
        Assert.DoesNotContain(Environment.MachineName, generic, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(Environment.MachineName, Create().OperatingSystem, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The value may be in double quotes, in single quotes or bare. Inside double quotes a
    /// backslash escapes the next character, so `\"hi\"` becomes `"hi"` and `\\o/` becomes `\o/`.
    /// </summary>
    [Theory]
    [InlineData("NAME=\"Debian GNU/Linux\"\nPRETTY_NAME=\"Debian GNU/Linux 13 (trixie)\"\nID=debian\n", "Debian GNU/Linux 13 (trixie)")]
    [InlineData("PRETTY_NAME='Arch Linux'\n", "Arch Linux")]
    [InlineData("PRETTY_NAME=\"Say \\\"hi\\\" \\\\o/\"", "Say \"hi\" \\o/")]
    [InlineData("PRETTY_NAME=Plain", "Plain")]
    public void OperatingSystem_names_the_distribution_before_the_kernel(string osRelease, string prettyName)
    {
        var platform = Create(files: new() { ["/etc/os-release"] = osRelease });

        Assert.Equal($"{prettyName} ({RuntimeInformation.OSDescription.Trim()})", platform.OperatingSystem);
    }

    [Fact]
    public void OperatingSystem_without_a_release_file_is_the_kernel_description()
    {
        Assert.Equal(RuntimeInformation.OSDescription.Trim(), Create().OperatingSystem);
        // With no /etc/os-release, the copy under /usr/lib supplies the name.
        var fromLibrary = Create(files: new() { ["/usr/lib/os-release"] = "PRETTY_NAME=\"Fedora Linux 41\"" });
        Assert.StartsWith("Fedora Linux 41 (", fromLibrary.OperatingSystem);
    }

    /// <summary>
    /// The informational version wins and is cut at the "+": "1.2.0+3f2c9a1d" gives "1.2.0".
    /// Characters that would need escaping are removed, so "2.0 &amp; more" gives "2.0more".
    /// Without it the first three parts of the assembly version are used, and "+only", which leaves
    /// nothing, gives "0.0.0".
    /// </summary>
    [Theory]
    [InlineData("1.2.0+3f2c9a1d", "1.2.3.4", "1.2.0")]
    [InlineData("1.0.0-beta.2", null, "1.0.0-beta.2")]
    [InlineData("2.0 & more", null, "2.0more")]
    [InlineData(null, "2.3.4.5", "2.3.4")]
    [InlineData("+only", null, "0.0.0")]
    public void Version_is_safe_to_send_unescaped(string? informational, string? assemblyVersion, string expected)
    {
        Assert.Equal(expected, DeviceTexts.Version(informational, assemblyVersion is null ? null : new Version(assemblyVersion)));
    }

    [Fact]
    public void AppVersion_is_never_empty()
    {
        // The test project's own version is not fixed here, so the check is on the allowed
        // characters and on there being at least one.
        Assert.Matches("^[0-9A-Za-z.-]+$", Create().AppVersion);
    }

    /// <summary>
    /// Fixes the system to Linux, so the text tests give the same results wherever they run. A
    /// variable or file that is not in the dictionaries reads as null, that is, as missing.
    /// </summary>
    private DesktopPlatform Create(
        string? pathVariable = null,
        Dictionary<string, string?>? files = null,
        Dictionary<string, string?>? variables = null,
        CultureInfo? culture = null)
    {
        variables ??= [];
        // Set on each call, also to null, so a tool installed on the machine cannot be found by
        // accident.
        variables["PATH"] = pathVariable;
        // The lock allows log lines to come from any thread, as `List<string>` itself does not.
        var debugLog = new DebugLog { Sink = line => { lock (log) { log.Add(line); } } };
        var platform = new DesktopPlatform(
            name => variables.GetValueOrDefault(name),
            path => files?.GetValueOrDefault(path),
            DesktopOs.Linux,
            culture ?? CultureInfo.InvariantCulture,
            debugLog);
        platforms.Add(platform);
        return platform;
    }

    private void WriteTool(string name, string body)
    {
        var path = Path.Combine(tools, name);
        File.WriteAllText(path, "#!/bin/sh\n" + body + "\n");
        // The script needs the execute bit to be started. Windows has no such modes and the call
        // throws there, hence the check.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>The stand-in tools run on their own; their record appears once they have run.</summary>
    private string WaitForFile(string name)
    {
        var path = Path.Combine(tools, name);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Only the existence of the file is checked, so a script whose content is read afterwards
        // has to write elsewhere first and rename.
        while (!File.Exists(path))
        {
            // Fails with the name of the file after 20 seconds instead of waiting for good.
            Assert.True(DateTime.UtcNow < deadline, $"{name} was never written");
            Thread.Sleep(20);
        }
        return path;
    }
}
