using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;

namespace Nebulark.Bench;

/// <summary>
/// One steady frame of a scene the size of a busy screen: 2,000 nodes, each with a small behaviour, and
/// 500 tweens running forever. A steady frame should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private const int PANELS = 20;
    private const int NODES_PER_PANEL = 99; // 20 panels + 20 × 99 children = 2,000 nodes
    private const int TWEENS = 500;

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Log.Enabled = false;
        host.Scenes.Register("Bench", scene =>
        {
            var tweened = 0;
            for (var p = 0; p < PANELS; p++)
            {
                var panel = scene.Root.AddChild($"Panel{p}").Stretch();
                panel.AddComponent<CanvasGroup>();
                panel.AddComponent<Drift>();
                for (var c = 0; c < NODES_PER_PANEL; c++)
                {
                    var node = panel.AddChild($"Item{c}");
                    node.AnchoredPosition = new Vector2(c * 10f, p * 90f);
                    node.AddComponent<Drift>();
                    if (tweened < TWEENS && c % 4 == 0)
                    {
                        tweened++;
                        node.MoveTo(new Vector2(c * 10f + 200f, p * 90f), 1f + c * 0.01f).SetLoops(-1, LoopType.Yoyo);
                    }
                }
            }
            // Top up to exactly TWEENS with fades on the panels' groups.
            for (var i = 0; tweened < TWEENS; i++, tweened++)
            {
                scene.Root.Children[i % PANELS].GetComponent<CanvasGroup>()!.FadeTo(0.5f, 2f).SetLoops(-1, LoopType.Yoyo);
            }
        });
        host.Scenes.LoadSceneAsync("Bench");
        // Warm up: the scene goes live, Start runs, tweens begin.
        host.Steps(120);
    }

    [Benchmark(Description = "one frame: 2,000 nodes, 500 tweens")]
    public void Frame() => host.Step();

    private sealed class Drift : Component
    {
        private float phase;

        protected override void Update() => phase += Clock.DeltaTime;
    }
}
