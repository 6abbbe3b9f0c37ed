namespace Nebulark.App.Core;

/// <summary>What the desktop program's built-in server hands the app once it listens.</summary>
/// <param name="DiscoveryUrl">The full address of its API discovery request.</param>
/// <param name="AssetBaseUrl">The base address of its asset server.</param>
/// <param name="DemoAccount">The demo account made there for this run, or null when none was asked for (or it could not be made).</param>
public sealed record ServerConnection(string DiscoveryUrl, string AssetBaseUrl, DemoAccount? DemoAccount = null);
