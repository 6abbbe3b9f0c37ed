namespace Nebulark.Engine.Scenes;

/// <summary>
/// Shared assets (textures, fonts, sounds, packages) cached by key and referred to by the scenes that use
/// them. Releasing unused assets disposes those that no loaded scene refers to any more.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);

    /// <summary>Number of cached assets.</summary>
    public int Count => entries.Count;

    /// <summary>
    /// Returns the asset under <paramref name="key"/>, loading it with <paramref name="load"/> the first
    /// time, and records that <paramref name="user"/> refers to it (null: kept for the whole run).
    /// </summary>
    public T Acquire<T>(string key, Scene? user, Func<T> load) where T : class
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            entry = new Entry(load());
            entries.Add(key, entry);
        }
        if (user is null)
        {
            entry.Pinned = true;
        }
        else
        {
            entry.Users.Add(user);
        }
        return entry.Asset as T ?? throw new InvalidCastException($"Asset '{key}' is a {entry.Asset.GetType().Name}, not a {typeof(T).Name}.");
    }

    /// <summary>Whether an asset is cached under <paramref name="key"/>.</summary>
    public bool Contains(string key) => entries.ContainsKey(key);

    /// <summary>Disposes and forgets every unpinned asset that no loaded scene refers to.</summary>
    public int ReleaseUnused()
    {
        var released = 0;
        foreach (var (key, entry) in entries.ToArray())
        {
            entry.Users.RemoveWhere(static scene => scene.IsUnloaded);
            if (entry.Pinned || entry.Users.Count > 0)
            {
                continue;
            }
            (entry.Asset as IDisposable)?.Dispose();
            entries.Remove(key);
            released++;
        }
        return released;
    }

    private sealed class Entry(object asset)
    {
        public object Asset { get; } = asset;
        public HashSet<Scene> Users { get; } = [];
        public bool Pinned { get; set; }
    }
}
