namespace Nebulark.Engine.Hosting;

/// <summary>
/// The trace of a run (the desktop program's <c>--trace</c>): fixed lines that scripts and tests wait for,
/// such as <c>Scene: Dashboard</c> or <c>Frame: first</c>. Each line stands alone on its line; nothing is
/// written while the trace is off. The lines go to the debug log's sink, so they keep their order with the
/// rest of the log, but they do not depend on the log being switched on.
/// </summary>
public sealed class TraceLog
{
    private readonly DebugLog log;
    private readonly HashSet<string> written = new(StringComparer.Ordinal);
    private readonly Lock gate = new();

    /// <summary>Creates the trace of a host, writing to <paramref name="log"/>'s sink.</summary>
    public TraceLog(DebugLog log)
    {
        this.log = log;
    }

    /// <summary>Whether trace lines are written.</summary>
    public bool Enabled { get; set; }

    /// <summary>Writes <paramref name="line"/> when the trace is on; line breaks inside it become spaces.</summary>
    public void Write(string line)
    {
        if (Enabled)
        {
            log.Sink(OneLine(line));
        }
    }

    /// <summary>
    /// Writes <paramref name="line"/> the first time it is asked for in this run and never again; true when
    /// it was written now. Safe from any thread.
    /// </summary>
    public bool WriteOnce(string line)
    {
        if (!Enabled)
        {
            return false;
        }
        line = OneLine(line);
        lock (gate)
        {
            if (!written.Add(line))
            {
                return false;
            }
        }
        log.Sink(line);
        return true;
    }

    // A key or a path with a line break in it must not split one trace line into two.
    private static string OneLine(string line) =>
        line.AsSpan().IndexOfAny('\r', '\n') < 0 ? line : line.Replace("\r\n", " ", StringComparison.Ordinal).Replace('\r', ' ').Replace('\n', ' ');
}
