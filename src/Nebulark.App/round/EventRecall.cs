using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// What the "last event" button shows again of an event the players have seen: its headline, its icon (turned
/// as it was) and its explanation with the values it had.
/// </summary>
/// <param name="HeadlineKey">The pop-up's headline.</param>
/// <param name="Icon">The pop-up's icon.</param>
/// <param name="TextKey">The explanation.</param>
/// <param name="Arguments">The explanation's placeholder values, or null.</param>
/// <param name="IsIconMirrored">Whether the icon was mirrored (a pole shift to counter-clockwise play).</param>
public sealed record EventRecall(string HeadlineKey, Sprite Icon, string TextKey, object?[]? Arguments = null, bool IsIconMirrored = false);
