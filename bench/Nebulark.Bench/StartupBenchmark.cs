using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Nebulark.Bench;

/// <summary>
/// Start-up as a player sees it, measured on whole processes in one run: from process start to the first
/// frame on screen ("Frame: first" on standard output) for the bare Raylib-cs window of
/// bench/Nebulark.BareWindow (the yardstick: a window with 30 lines of text), the built desktop program
/// (offline, and with its built-in server), and the README's run command with nothing changed.
/// Targets: the built program at most 1.5 × the bare window, the run command at most 1.5 s.
/// </summary>
/// <remarks>
/// Each iteration is one process; it is ended once its first frame is reported, outside the measurement.
/// The built program is the one scripts/run.sh keeps in artifacts/run (built in the set-up when stale);
/// its art cache is warm after the warm-up iterations, as on every start but the very first. Without
/// DISPLAY an Xvfb display of its own is started (Mesa's software renderer, as in the window tests):
/// <code>
/// dotnet run -c Release --project bench/Nebulark.Bench -- --filter '*Startup*'
/// </code>
/// </remarks>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 3, iterationCount: 15)]
[MedianColumn]
[MinColumn]
public class StartupBenchmark
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly Dictionary<string, string> environment = [];
    private string repository = "";
    private string scratch = "";
    private Process? xvfb;
    private Process? running;

    [GlobalSetup]
    public void SetUp()
    {
        repository = FindRepository();
        scratch = Directory.CreateTempSubdirectory("nebulark-startup-").FullName;
        environment["XDG_CONFIG_HOME"] = Path.Combine(scratch, "config");
        environment["XDG_CACHE_HOME"] = Path.Combine(scratch, "cache");
        environment["XDG_DATA_HOME"] = Path.Combine(scratch, "data");
        environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display ? display : StartXvfb();
        // Brings the built program up to date, so that no measured run builds it.
        using var build = Start(Path.Combine(repository, "scripts", "run.sh"), "--help");
        build.WaitForExit();
        if (!File.Exists(BareWindow))
        {
            throw new InvalidOperationException($"The bare window is not built ({BareWindow}); build bench/Nebulark.BareWindow in Release.");
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        if (xvfb is { HasExited: false })
        {
            xvfb.Kill();
            xvfb.WaitForExit();
        }
        xvfb?.Dispose();
        Directory.Delete(scratch, true);
    }

    [IterationCleanup]
    public void EndProcess()
    {
        if (running is null)
        {
            return;
        }
        if (!running.HasExited)
        {
            running.Kill(true);
        }
        running.WaitForExit();
        running.Dispose();
        running = null;
    }

    [Benchmark(Baseline = true, Description = "bare Raylib-cs window")]
    public void BareWindowFirstFrame() => FirstFrame(BareWindow, "--exit-after", "30");

    [Benchmark(Description = "built program, --offline")]
    public void BuiltProgramOfflineFirstFrame() => FirstFrame(BuiltProgram, "--offline", "--trace", "--exit-after", "30");

    [Benchmark(Description = "built program, built-in server")]
    public void BuiltProgramFirstFrame() => FirstFrame(BuiltProgram, "--trace", "--exit-after", "30");

    [Benchmark(Description = "./scripts/run.sh, nothing changed")]
    public void RunScriptFirstFrame() => FirstFrame(Path.Combine(repository, "scripts", "run.sh"), "--offline", "--trace", "--exit-after", "30");

    private string BareWindow => Path.Combine(repository, "bench", "Nebulark.BareWindow", "bin", "Release", "net10.0", "bare-window");

    private string BuiltProgram => Path.Combine(repository, "artifacts", "run", "nebulark");

    private void FirstFrame(string program, params string[] args)
    {
        running = Start(program, args);
        var watch = Stopwatch.StartNew();
        while (running.StandardOutput.ReadLine() is { } line)
        {
            if (line == "Frame: first")
            {
                return;
            }
            if (watch.Elapsed > Patience)
            {
                break;
            }
        }
        throw new InvalidOperationException($"{program} ended or stalled before its first frame.");
    }

    private Process Start(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        // Standard error is drained so that a chatty program never blocks on a full pipe.
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private string StartXvfb()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x2000x24", "-nolisten", "tcp" })
        {
            start.ArgumentList.Add(arg);
        }
        xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start.");
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLine() ?? throw new InvalidOperationException("Xvfb reported no display.");
        return ":" + number.Trim();
    }

    private static string FindRepository()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Nebulark.sln")))
        {
            folder = folder.Parent;
        }
        return folder?.FullName ?? throw new InvalidOperationException("Run the benchmark from the repository (no Nebulark.sln above the program).");
    }
}
