using System.Numerics;
using Nebulark.Engine.Ui;

namespace Nebulark.Engine.Rendering;

/// <summary>
/// A 3D mesh drawn with a material into the node's rectangle, as an ordinary graphic of the node tree: it
/// takes its place in the draw order, its group's opacity and clip, and catches hits like an image. The
/// backend renders the mesh into a texture the size it appears and shows that texture in the rectangle;
/// the headless host keeps the same state (material, orientation) without drawing.
/// </summary>
/// <remarks>
/// The mesh's space is fitted to the rectangle with an orthographic view: one mesh unit is half the shorter
/// side of the rectangle, so a unit sphere just fills a square node. <see cref="Rotation"/> turns the mesh in
/// its own space before it is viewed (y up, z towards the viewer).
/// </remarks>
public sealed class MeshRenderer : Graphic
{
    /// <summary>Creates a renderer; like a particle field, a mesh catches no hits unless asked to.</summary>
    public MeshRenderer() => RaycastTarget = false;

    /// <summary>The mesh; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material; its shader "shaders/{name}.vs" and ".fs" shade the mesh. Null draws nothing.</summary>
    public Material? Material { get; set; }

    /// <summary>The mesh's orientation in its own space.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    /// <summary>The orientation as yaw (about y) and pitch (about x) in degrees, for tests and logs.</summary>
    public float Yaw
    {
        get
        {
            // The direction the mesh's front (+z) faces, projected on the equator.
            var front = Vector3.Transform(Vector3.UnitZ, Rotation);
            return MathF.Atan2(front.X, front.Z) * (180f / MathF.PI);
        }
    }

    /// <summary>Turns the mesh about one of its own axes by <paramref name="degrees"/>.</summary>
    public void RotateLocal(Vector3 axis, float degrees)
    {
        if (degrees == 0f)
        {
            return;
        }
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * (MathF.PI / 180f));
        // The turn comes first, so it is about the mesh's own axis, not the viewer's.
        Rotation = Quaternion.Normalize(Quaternion.Concatenate(turn, Rotation));
    }

    /// <inheritdoc/>
    public override void Draw(ICanvasRenderer renderer, in DrawItem item) => renderer.DrawMesh(this, item);
}
