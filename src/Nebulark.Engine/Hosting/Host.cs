using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Storage;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;

namespace Nebulark.Engine.Hosting;

/// <summary>
/// One engine instance: its clocks, scenes, routines, tweens, input and preferences, and the frame loop
/// that drives them. A window backend and the headless test host both run frames through
/// <see cref="RunFrame"/>.
/// </summary>
/// <remarks>
/// Frame order: clocks advance → frame systems (input dispatch) → scene loads and unloads → Start of new
/// components → Update → routines → tweens → LateUpdate → draw → end-of-frame routines → destructions.
/// </remarks>
public class Host
{
    private readonly List<Component> frameComponents = [];
    private readonly List<Node> pendingDestroy = [];
    private readonly List<IFrameSystem> frameSystems = [];

    /// <summary>Creates a host with the given preference store.</summary>
    public Host(PreferenceStore preferences)
    {
        Log = new DebugLog();
        Trace = new TraceLog(Log);
        Clock = new Clock();
        Routines = new RoutineRunner(Clock, Log);
        Tweens = new TweenRunner(Clock, Log);
        Scenes = new SceneManager(this);
        Preferences = preferences;
        Events = new Ui.EventSystem(this);
        AddFrameSystem(Events);
        AddFrameSystem(new SceneTrace());
    }

    /// <summary>The debug log.</summary>
    public DebugLog Log { get; }

    /// <summary>The trace of the run: fixed lines for scripts and tests, written only while it is switched on.</summary>
    public TraceLog Trace { get; }

    /// <summary>The scaled and unscaled clocks.</summary>
    public Clock Clock { get; }

    /// <summary>The running routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The scene registry and the loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>Pointer hits, pointer and drag events, and the selected node.</summary>
    public Ui.EventSystem Events { get; }

    /// <summary>Pointer and keyboard state of the current frame.</summary>
    public InputState Input { get; } = new();

    /// <summary>Measures text for layout and carets; the window backend replaces the fixed headless rule with its fonts.</summary>
    public Ui.ITextMeasurer TextMeasurer { get; set; } = Ui.FixedTextMeasurer.Instance;

    /// <summary>The window's size in pixels; headless hosts report the canvas size.</summary>
    public System.Numerics.Vector2 WindowSize { get; set; } = new(Nodes.Node.CANVAS_WIDTH, Nodes.Node.CANVAS_HEIGHT);

    /// <summary>Image bytes of art that comes from asset packages, by sprite path, for the backend to draw.</summary>
    public Packages.SpriteSources SpriteSources { get; } = new();

    /// <summary>Device and system services; headless hosts record instead of opening.</summary>
    public Platform.IPlatformServices Platform { get; set; } = new Platform.HeadlessPlatform();

    /// <summary>Plays sounds; headless hosts and machines without an audio device stay silent.</summary>
    public Audio.IAudioBackend Audio { get; set; } = new Audio.SilentAudio();

    /// <summary>The volumes of the music and sound groups, in decibels.</summary>
    public Audio.AudioMixer Mixer { get; } = new();

    /// <summary>The persistent key-value store.</summary>
    public PreferenceStore Preferences { get; }

    /// <summary>True while a frame is being run.</summary>
    public bool InFrame { get; private set; }

    /// <summary>Adds a system that runs at the start of every frame (the event system, for instance).</summary>
    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    /// <summary>Starts a routine owned by no component; it runs until it ends or is stopped.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body) => Routines.Start(null, body);

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void RunFrame(float realDelta)
    {
        InFrame = true;
        try
        {
            Clock.Advance(realDelta);
            for (var i = 0; i < frameSystems.Count; i++)
            {
                frameSystems[i].OnFrame(this);
            }
            Scenes.Tick();
            CollectComponents();
            for (var i = 0; i < frameComponents.Count; i++)
            {
                var component = frameComponents[i];
                if (!component.HasStarted && component.IsActiveAndEnabled)
                {
                    Guard(component, static c => c.RunStart());
                }
            }
            for (var i = 0; i < frameComponents.Count; i++)
            {
                var component = frameComponents[i];
                if (component.IsActiveAndEnabled)
                {
                    Guard(component, static c => c.RunUpdate());
                }
            }
            Routines.Tick();
            Tweens.Update();
            for (var i = 0; i < frameComponents.Count; i++)
            {
                var component = frameComponents[i];
                if (component.IsActiveAndEnabled && component.HasStarted)
                {
                    Guard(component, static c => c.RunLateUpdate());
                }
            }
            Draw();
            Routines.TickEndOfFrame();
            FlushDestroyed();
            Input.EndFrame();
        }
        finally
        {
            frameComponents.Clear();
            InFrame = false;
        }
    }

    /// <summary>Draws the loaded scenes; the headless host draws nothing.</summary>
    protected virtual void Draw() { }

    internal void QueueDestroy(Node node) => pendingDestroy.Add(node);

    private void FlushDestroyed()
    {
        // Destruction hooks may destroy more nodes; those are appended and handled in this same pass.
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            pendingDestroy[i].DestroyImmediate();
        }
        pendingDestroy.Clear();
    }

    private void CollectComponents()
    {
        var loaded = Scenes.LoadedScenes;
        for (var i = 0; i < loaded.Count; i++)
        {
            loaded[i].Root.CollectActiveComponents(frameComponents);
        }
    }

    private void Guard(Component component, Action<Component> hook)
    {
        // A faulty behaviour must not take the frame loop (and every other screen) down with it.
        try
        {
            hook(component);
        }
        catch (Exception error)
        {
            Log.Error($"{component.GetType().Name} on '{component.Node.Name}' failed: {error}");
        }
    }
}
