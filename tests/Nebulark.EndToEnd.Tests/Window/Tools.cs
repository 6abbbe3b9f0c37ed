using System.Diagnostics;

namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>The outside programs the window tests drive: found on PATH, run without a shell.</summary>
internal static class Tools
{
    /// <summary>The full path of a program on PATH; fails with the install hint when it is missing.</summary>
    public static string Find(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException($"{program} is not installed; scripts/test.sh installs xvfb, xauth, xdotool and libgl1-mesa-dri.");
    }

    /// <summary>Runs a program to its end and returns its standard output; throws when it fails or takes over 20 seconds.</summary>
    public static string Run(string program, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Run(TimeSpan.FromSeconds(20), program, environment, args);

    /// <summary>Runs a program to its end and returns its standard output; throws when it fails or takes longer than <paramref name="timeout"/>.</summary>
    public static string Run(TimeSpan timeout, string program, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(Find(program)) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        if (environment is not null)
        {
            foreach (var (key, value) in environment)
            {
                start.Environment[key] = value;
            }
        }
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish.");
        }
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        }
        return output.Result;
    }
}
