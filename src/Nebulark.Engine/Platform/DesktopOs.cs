namespace Nebulark.Engine.Platform;

/// <summary>The desktop systems whose tools <see cref="DesktopPlatform"/> knows.</summary>
public enum DesktopOs
{
    /// <summary>Linux and other free Unix desktops (xdg tools).</summary>
    Linux,
    /// <summary>macOS.</summary>
    MacOS,
    /// <summary>Windows.</summary>
    Windows,
}
