namespace Nebulark.Server.Hosting;

/// <summary>
/// A host lifetime that leaves the process's signals alone. The console lifetime would take
/// Ctrl+C for itself, which inside the desktop program would stop the server and keep the
/// program running; whoever starts the server decides when it stops.
/// </summary>
internal sealed class EmbeddedHostLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
