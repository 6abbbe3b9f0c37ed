namespace Nebulark.App.Setup;

/// <summary>A content file shipped with the app is missing or damaged; the message names the file and the fault.</summary>
public sealed class ContentException(string message, Exception? inner = null) : Exception(message, inner);
