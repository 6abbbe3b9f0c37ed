namespace Nebulark.Server.Accounts;

/// <summary>A live session: its account and the hash under which the store knows it.</summary>
internal readonly record struct ActiveSession(long AccountId, string SessionHash);
