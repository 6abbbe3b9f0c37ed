namespace Nebulark.App.Core;

/// <summary>A running 64-bit FNV-1a hash of whole numbers: a cheap fingerprint of what a frame shows, with no allocation.</summary>
public struct Fnv
{
    private const ulong OFFSET = 14695981039346656037UL;
    private const ulong PRIME = 1099511628211UL;

    private ulong value;
    private bool isStarted;

    /// <summary>The hash of everything added so far.</summary>
    public readonly ulong Value => isStarted ? value : OFFSET;

    /// <summary>Adds <paramref name="number"/>.</summary>
    public void Add(int number)
    {
        if (!isStarted)
        {
            value = OFFSET;
            isStarted = true;
        }
        var bits = (uint)number;
        for (var i = 0; i < 4; i++)
        {
            value ^= (bits >> (8 * i)) & 0xFF;
            value *= PRIME;
        }
    }
}
