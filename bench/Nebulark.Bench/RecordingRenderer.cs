/*
 * Takes the canvas drawer's calls without drawing anything: each draw goes through Record, tagged
 * with the clip depth that PushClip and PopClip track.
 */
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.Bench;

/// <summary>Keeps what it is handed in a fixed buffer, the way a backend would queue it.</summary>
internal sealed class RecordingRenderer : ICanvasRenderer
{
    private readonly (Node Node, float Alpha, int Kind)[] calls = new (Node, float, int)[4096];
    private int depth;

    public int Count { get; private set; }

    public void Clear()
    {
        Count = 0;
        depth = 0;
    }

    public void DrawImage(Image image, in DrawItem item) => Record(item, 0);

    public void DrawText(Text text, in DrawItem item) => Record(item, 1);

    public void DrawParticles(ParticleEmitter emitter, in DrawItem item) => Record(item, 2);

    public void PushClip(Rect canvasRect) => depth++;

    public void PopClip() => depth--;

    private void Record(in DrawItem item, int kind)
    {
        // Calls past 4096 are not stored but still counted, so Count can exceed the buffer's
        // length.
        if (Count < calls.Length)
        {
            // Kinds stay below 4, so text inside two clips packs to 1 + 2 * 4 = 9.
            calls[Count] = (item.Node, item.Alpha, kind + depth * 4);
        }
        Count++;
    }
}
