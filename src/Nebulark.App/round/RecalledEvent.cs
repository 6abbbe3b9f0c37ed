using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>What a saved game keeps of the last event for the "last event" button: its texts, the icon's art and how it was turned.</summary>
public sealed record RecalledEvent
{
    /// <summary>The pop-up's headline.</summary>
    public required string HeadlineKey { get; init; }

    /// <summary>The art of the pop-up's icon, by its asset path.</summary>
    public required string Icon { get; init; }

    /// <summary>The explanation.</summary>
    public required string TextKey { get; init; }

    /// <summary>The explanation's placeholder values as they were shown.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Whether the icon was mirrored.</summary>
    public bool IsIconMirrored { get; init; }

    /// <summary>The record of <paramref name="shown"/>.</summary>
    public static RecalledEvent Of(EventRecall shown) => new()
    {
        HeadlineKey = shown.HeadlineKey,
        Icon = shown.Icon.Path,
        TextKey = shown.TextKey,
        Arguments = shown.Arguments is { } arguments ? [.. arguments.Select(a => Convert.ToString(a, System.Globalization.CultureInfo.CurrentCulture) ?? string.Empty)] : [],
        IsIconMirrored = shown.IsIconMirrored,
    };

    /// <summary>The recall again, with <paramref name="icon"/> the art its path names.</summary>
    public EventRecall ToRecall(Sprite icon) =>
        new(HeadlineKey, icon, TextKey, Arguments.Count > 0 ? [.. Arguments] : null, IsIconMirrored);
}
