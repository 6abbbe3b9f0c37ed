/*
 * Runs SystemTools.Find against real files in a temporary folder that lives as long as one test
 * instance. The search path is passed as an argument, so the test never has to change the
 * process's environment.
 */
using Nebulark.Engine.Platform;

namespace Nebulark.Engine.Tests.Platform;

public sealed class SystemToolsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-path-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Find_takes_executables_from_absolute_folders_only()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var bin = Directory.CreateDirectory(Path.Combine(folder, "bin")).FullName;
        var tool = Path.Combine(bin, "tool");
        File.WriteAllText(tool, "#!/bin/sh\n");
        var plain = Path.Combine(bin, "plain");
        File.WriteAllText(plain, "not a program");
        // Only this file gets the execute bit, so "plain" differs from it in mode and not in
        // location.
        File.SetUnixFileMode(tool, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        // The relative path leads to the same existing tool, so the null expected for it can only
        // come from the folder not being absolute.
        var relative = Path.GetRelativePath(Environment.CurrentDirectory, bin);
        var sep = Path.PathSeparator;

        // The first folder holds no "tool" itself, so the search has to go on to the second entry.
        Assert.Equal(tool, SystemTools.Find("tool", $"{folder}{sep}{bin}", DesktopOs.Linux));
        Assert.Null(SystemTools.Find("tool", relative, DesktopOs.Linux));
        Assert.Null(SystemTools.Find("plain", bin, DesktopOs.Linux)); // not executable
        // Two separators make three empty entries, and none of them may stand for the current
        // directory.
        Assert.Null(SystemTools.Find("tool", $"{sep}{sep}", DesktopOs.Linux));
        Assert.Null(SystemTools.Find("tool", null, DesktopOs.Linux));
    }
}
