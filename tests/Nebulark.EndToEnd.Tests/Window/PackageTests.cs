using SkiaSharp;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// The installable package as a player's machine gets it: built by scripts/package.sh (or taken from
/// NEBULARK_PACKAGE_DIR, where the test script built it already), unpacked into a scratch root as dpkg
/// would install it, and started through its menu entry's command on a private display, with no .NET
/// of the machine in reach.
/// </summary>
public sealed class PackageTests : IClassFixture<XvfbDisplay>, IDisposable
{
    private readonly XvfbDisplay display;
    private readonly string folder = Directory.CreateTempSubdirectory("nebulark-package-").FullName;

    public PackageTests(XvfbDisplay display) => this.display = display;

    public void Dispose() => Directory.Delete(folder, true);

    [Fact]
    public void The_installed_menu_entry_starts_the_self_contained_program_and_it_draws()
    {
        var deb = Directory.GetFiles(PackageFolder(), "nebulark_*_amd64.deb").Single();
        var root = Path.Combine(folder, "root");
        Tools.Run("dpkg-deb", null, "-x", deb, root);

        var entry = File.ReadAllLines(Path.Combine(root, "usr/share/applications/nebulark.desktop"));
        Assert.Contains("Exec=nebulark", entry);
        Assert.Contains("Icon=nebulark", entry);
        Assert.True(File.Exists(Path.Combine(root, "usr/share/icons/hicolor/scalable/apps/nebulark.svg")));
        var command = new FileInfo(Path.Combine(root, "usr/bin/nebulark"));
        Assert.Equal("/opt/nebulark/nebulark", command.LinkTarget);
        var program = Path.Combine(root, command.LinkTarget!.TrimStart('/'));

        // Only this platform's native libraries, and no debug symbols.
        var files = Directory.GetFiles(Path.Combine(root, "opt/nebulark"), "*", SearchOption.AllDirectories);
        Assert.DoesNotContain(files, f => f.EndsWith(".pdb", StringComparison.Ordinal) || f.EndsWith(".dll.so", StringComparison.Ordinal));
        Assert.DoesNotContain(files, f => f.Contains("/runtimes/", StringComparison.Ordinal));
        Assert.Contains(files, f => f.EndsWith("/libcoreclr.so", StringComparison.Ordinal));

        var shot = Path.Combine(folder, "installed.png");
        var output = Tools.Run(program, Environment(), "--offline", "--trace", "--exit-after", "2", "--screenshot", shot);
        Assert.Contains("Frame: first", output.Split('\n'));
        Assert.Contains("--exit-after", Tools.Run(program, Environment(), "--help"));

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
        // The launch screen: the night backdrop with the logo's white letters in the middle.
        var bright = 0;
        for (var y = 400; y < 560; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                var pixel = bitmap.GetPixel(x, y);
                bright += pixel.Red > 200 && pixel.Green > 200 && pixel.Blue > 200 ? 1 : 0;
            }
        }
        Assert.True(bright > 500, $"The logo is not drawn ({bright} bright samples).");
        Assert.True(bitmap.GetPixel(5, 5).Blue < 90, "The backdrop is not drawn.");
    }

    private Dictionary<string, string> Environment() => new()
    {
        ["DISPLAY"] = display.Name,
        ["LIBGL_ALWAYS_SOFTWARE"] = "1",
        ["XDG_CONFIG_HOME"] = Path.Combine(folder, "config"),
        ["XDG_CACHE_HOME"] = Path.Combine(folder, "cache"),
        ["XDG_DATA_HOME"] = Path.Combine(folder, "data"),
        // A self-contained program must not need the machine's .NET.
        ["DOTNET_ROOT"] = Path.Combine(folder, "no-dotnet"),
        ["PATH"] = "/usr/bin:/bin",
    };

    private string PackageFolder()
    {
        if (System.Environment.GetEnvironmentVariable("NEBULARK_PACKAGE_DIR") is { Length: > 0 } built && Directory.Exists(built))
        {
            return built;
        }
        var repository = new DirectoryInfo(AppContext.BaseDirectory);
        while (repository is not null && !File.Exists(Path.Combine(repository.FullName, "Nebulark.sln")))
        {
            repository = repository.Parent;
        }
        Assert.NotNull(repository);
        var output = Path.Combine(folder, "package");
        Tools.Run(TimeSpan.FromMinutes(10), Path.Combine(repository.FullName, "scripts", "package.sh"), null, output);
        return output;
    }
}
