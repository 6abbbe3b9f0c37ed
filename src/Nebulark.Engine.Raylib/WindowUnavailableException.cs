namespace Nebulark.Engine.Raylib;

/// <summary>The window could not be opened: no display, or no usable OpenGL.</summary>
public sealed class WindowUnavailableException : Exception
{
    /// <summary>Creates the exception with a message for the user.</summary>
    public WindowUnavailableException(string message) : base(message) { }
}
