using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// What a backend draws for the canvas drawer. Calls arrive in draw order (back to front); clip rectangles
/// nest and are in canvas units.
/// </summary>
public interface ICanvasRenderer
{
    /// <summary>Draws an image (sprite, plain rectangle, fill, nine-slice or material).</summary>
    void DrawImage(Image image, in DrawItem item);

    /// <summary>Draws a text block.</summary>
    void DrawText(Text text, in DrawItem item);

    /// <summary>Draws the live particles of an emitter.</summary>
    void DrawParticles(ParticleEmitter emitter, in DrawItem item);

    /// <summary>Draws a mesh with its material into the node's rectangle; a renderer that cannot draws nothing.</summary>
    void DrawMesh(MeshRenderer mesh, in DrawItem item) { }

    /// <summary>Restricts drawing to <paramref name="canvasRect"/> intersected with the current clip.</summary>
    void PushClip(Rect canvasRect);

    /// <summary>Restores the clip in force before the matching <see cref="PushClip"/>.</summary>
    void PopClip();
}
