using BenchmarkDotNet.Attributes;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Raylib;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Ui;

namespace Nebulark.Bench;

/// <summary>
/// The live round's busiest moment (<see cref="BusiestMoment"/>: the sun with every emitter on, all planets,
/// the supernova's pieces in mid-burst), per frame: the canvas drawer's walk handing every graphic to a
/// recording renderer, a whole headless frame (updates, routines, tweens, particles, the walk), and, where
/// a display is available, a whole frame of the real window (the sun's sphere rendered into its texture,
/// every sprite and particle, the buffer swap). Targets: under 1 ms for the walk, and a steady frame
/// allocates nothing.
/// </summary>
/// <remarks>
/// The real window's frame rate beside a bare raylib program drawing the same is measured outside
/// BenchmarkDotNet: <c>dotnet run -c Release --project bench/Nebulark.Bench -- sun-window fps 10</c> and
/// <c>dotnet run -c Release --project bench/Nebulark.BareRaylib -- 10 QUADS</c>, both under Xvfb (see
/// <see cref="GalleryDrawBenchmark"/>).
/// </remarks>
[MemoryDiagnoser]
public class SunDrawBenchmark
{
    private readonly CanvasDrawer drawer = new();
    private readonly CountingRenderer counter = new();
    private HeadlessHost host = null!;
    private RaylibHost? window;

    [GlobalSetup(Targets = [nameof(DrawerWalk), nameof(Frame)])]
    public void SetUp()
    {
        host = new HeadlessHost();
        host.Log.Enabled = false;
        BusiestMoment.Register(host.Scenes);
        host.Scenes.LoadSceneAsync(BusiestMoment.NAME);
        // Warm up: scene live, pools of every emitter full, sheet and spin running.
        host.Steps(600);
    }

    [GlobalSetup(Target = nameof(WindowFrame))]
    public void SetUpWindow()
    {
        window = BenchWindow.Open();
        BusiestMoment.Register(window.Scenes);
        window.Scenes.LoadSceneAsync(BusiestMoment.NAME);
        for (var i = 0; i < 300; i++)
        {
            window.Frame(1f / 60f);
        }
    }

    [GlobalCleanup(Target = nameof(WindowFrame))]
    public void TearDownWindow() => window?.Dispose();

    [Benchmark(Description = "busiest moment: one frame of the real window (540 × 960)")]
    public void WindowFrame() => window!.Frame(1f / 60f);

    [Benchmark(Description = "busiest moment: canvas drawer walk, recording renderer")]
    public int DrawerWalk()
    {
        counter.Clear();
        drawer.Draw(host.Scenes, counter);
        return counter.Count;
    }

    [Benchmark(Description = "busiest moment: one headless frame (update, particles, tweens, walk)")]
    public int Frame()
    {
        host.Step();
        counter.Clear();
        drawer.Draw(host.Scenes, counter);
        return counter.Count;
    }

    /// <summary>Counts what a backend would be handed: graphics, particles and meshes.</summary>
    private sealed class CountingRenderer : ICanvasRenderer
    {
        public int Count { get; private set; }

        public int Particles { get; private set; }

        public void Clear()
        {
            Count = 0;
            Particles = 0;
        }

        public void DrawImage(Image image, in DrawItem item) => Count++;

        public void DrawText(Text text, in DrawItem item) => Count++;

        public void DrawParticles(ParticleEmitter emitter, in DrawItem item)
        {
            Count++;
            // A backend walks every live particle; so does this.
            var particles = emitter.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                Particles += emitter.AlphaOf(particles[i]) > 0f ? 1 : 0;
            }
        }

        public void DrawMesh(MeshRenderer mesh, in DrawItem item) => Count++;

        public void PushClip(Rect canvasRect) { }

        public void PopClip() { }
    }
}
