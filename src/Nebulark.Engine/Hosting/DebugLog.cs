namespace Nebulark.Engine.Hosting;

/// <summary>
/// The engine's debug log. Messages are dropped while it is switched off; errors are always written,
/// because a failure must never pass unseen.
/// </summary>
public sealed class DebugLog
{
    /// <summary>Whether ordinary messages are written.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Where lines go; standard error by default. Tests capture it.</summary>
    public Action<string> Sink { get; set; } = static line => Console.Error.WriteLine(line);

    /// <summary>Writes a message when the log is switched on.</summary>
    public void Write(string message)
    {
        if (Enabled)
        {
            Sink(message);
        }
    }

    /// <summary>Writes an error, whether or not the log is switched on.</summary>
    public void Error(string message) => Sink("ERROR " + message);
}
