using System.Collections;
using System.Numerics;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Timing;

namespace Nebulark.App.Round;

/// <summary>
/// Plays a sprite sheet on a mesh's material and spins the mesh: the frame advances on scaled time (it
/// stands still while the game is paused), the spin about the mesh's own up axis runs on real time (the
/// sun keeps turning during a pause). Frames are read left to right, top row first.
/// </summary>
public sealed class AnimateTiledTexture : Component
{
    // Configured by the builder; never written by code, except the spin, which the sun's states set.

    /// <summary>The mesh whose material shows the sheet and which spins; the node's own when not set.</summary>
    public MeshRenderer? meshRenderer;

    /// <summary>Columns of the sheet.</summary>
    public int columns = 1;

    /// <summary>Rows of the sheet.</summary>
    public int rows = 1;

    /// <summary>Current spin, degrees per second; written by the sun's states.</summary>
    public float rot_speed;

    /// <summary>Sheet frames per second.</summary>
    public float framesPerSecond = 10f;

    /// <summary>The frame shown now.</summary>
    public int index;

    private readonly ScaledSeconds frameWait = new();

    /// <summary>The sheet's offset of frame <paramref name="frame"/>, v counted upwards from the sheet's bottom.</summary>
    public static Vector2 FrameOffset(int frame, int columns, int rows) => new(
        frame % columns / (float)columns,
        1f - 1f / rows - frame / columns / (float)rows);

    /// <inheritdoc/>
    protected override void Start()
    {
        meshRenderer ??= Node.GetComponent<MeshRenderer>();
        if (columns < 1 || rows < 1)
        {
            Host.Log.Error($"The sprite sheet on '{Node.Name}' has {columns} × {rows} frames; it is shown whole.");
            columns = Math.Max(1, columns);
            rows = Math.Max(1, rows);
        }
        if (meshRenderer?.Material is { } material)
        {
            material.TextureScale = new Vector2(1f / columns, 1f / rows);
        }
        StartRoutine(TileInternal());
    }

    /// <inheritdoc/>
    protected override void Update() => meshRenderer?.RotateLocal(Vector3.UnitY, rot_speed * Clock.UnscaledDeltaTime);

    private IEnumerator TileInternal()
    {
        frameWait.Seconds = framesPerSecond > 0f ? 1f / framesPerSecond : float.PositiveInfinity;
        frameWait.Restart();
        while (true)
        {
            index = (index + 1) % (rows * columns);
            if (meshRenderer?.Material is { } material)
            {
                material.TextureOffset = FrameOffset(index, columns, rows);
            }
            yield return frameWait;
        }
    }

    // One wait object for every frame, so the sheet animation allocates nothing as it runs. Each wait ends
    // one frame length after the last one was due, not after it was noticed, so frames keep their rate
    // instead of drifting by a part of a display frame each time; after a stall it starts afresh.
    private sealed class ScaledSeconds : IWait
    {
        private float until = float.NaN;

        public float Seconds { get; set; }

        public void Restart() => until = float.NaN;

        public void Begin(Clock clock)
        {
            var next = until + Seconds;
            until = float.IsNaN(next) || next < clock.Time - Seconds ? clock.Time + Seconds : next;
        }

        public bool IsDone(Clock clock) => clock.Time >= until - 1e-4f;
    }
}
