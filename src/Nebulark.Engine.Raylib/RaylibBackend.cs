namespace Nebulark.Engine.Raylib;

/// <summary>Marker for the Raylib window backend assembly.</summary>
public static class RaylibBackend
{
}
