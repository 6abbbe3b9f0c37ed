using BenchmarkDotNet.Running;

namespace Nebulark.Bench;

/// <summary>
/// Runs the benchmarks chosen on the command line (for example --filter '*'); <c>sun-window …</c> runs the
/// real-window measurements and screenshots of the round's space instead (<see cref="SunWindowRun"/>),
/// <c>round-window …</c> the screenshots of the live round (<see cref="RoundWindowRun"/>).
/// </summary>
public static class Program
{
    /// <summary>Entry point.</summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "sun-window")
        {
            return SunWindowRun.Run(args[1..]);
        }
        if (args.Length > 0 && args[0] == "round-window")
        {
            return RoundWindowRun.Run(args[1..]);
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
