using Nebulark.Engine.Rendering;

namespace Nebulark.Engine.Platform;

/// <summary>Draws a <see cref="Picture"/> without a window and hands it out as a file.</summary>
public interface IPictureExport
{
    /// <summary>
    /// Draws <paramref name="picture"/> and writes it to <paramref name="path"/> as a PNG file, replacing a file
    /// there atomically; on a failure the file stays as it was.
    /// </summary>
    /// <exception cref="IOException">The picture cannot be drawn or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file or its folder may not be written.</exception>
    void SavePng(Picture picture, string path);
}
