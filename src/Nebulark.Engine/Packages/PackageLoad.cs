using Nebulark.Engine.Timing;

namespace Nebulark.Engine.Packages;

/// <summary>
/// An asset package being opened. The package is read off the main thread; a routine yields the load
/// and resumes once <see cref="IsDone"/> holds, then finds either <see cref="Package"/> or <see cref="Error"/>.
/// </summary>
public sealed class PackageLoad : IWait
{
    private volatile bool isDone;
    private float progress;
    private AssetPackage? package;
    private string? error;

    internal PackageLoad(string name)
    {
        Name = name;
    }

    /// <summary>The name of the package being opened.</summary>
    public string Name { get; }

    /// <summary>From 0 to 1: the share of the package's bytes read so far.</summary>
    public float Progress => isDone ? 1f : Volatile.Read(ref progress);

    /// <summary>True once the package has been read or has failed.</summary>
    public bool IsDone => isDone;

    /// <summary>The opened package once done without error; null otherwise.</summary>
    public AssetPackage? Package => isDone ? package : null;

    /// <summary>Why the package could not be opened, once done; null on success.</summary>
    public string? Error => isDone ? error : null;

    bool IWait.IsDone(Clock clock) => isDone;

    /// <summary>A load that has already failed with <paramref name="error"/>.</summary>
    public static PackageLoad Failed(string name, string error)
    {
        var load = new PackageLoad(name);
        load.Finish(null, error);
        return load;
    }

    internal void Report(float share) => Volatile.Write(ref progress, Math.Clamp(share, 0f, 1f));

    internal void Finish(AssetPackage? result, string? failure)
    {
        package = result;
        error = failure;
        // Published last: a reader that sees the load done sees its result too.
        isDone = true;
    }
}
