using Nebulark.App.Core;
using Nebulark.App.Round;
using Nebulark.App.Tests.Core;
using Nebulark.Engine;
using Nebulark.Engine.Hosting;

namespace Nebulark.App.Tests.Round;

/// <summary>
/// The core scene with a live "Game" round in a headless host: the first factions playing, the round and the
/// tutorial switch as asked, the next screens as plain stand-ins, every random draw seeded, the trace on.
/// <paramref name="configure"/> adjusts the round before its first frame (events, intervals, spread).
/// </summary>
internal sealed class RoundFixture
{
    public RoundFixture(int factions = 2, bool tutorial = false, int round = 2, Action<Game>? configure = null, int seed = 7,
        string[]? screens = null, bool open = true)
    {
        RandomSource.Use(new Random(seed));
        Core = new CoreFixture(scenes =>
        {
            scenes.Register(SceneNames.CORE, CoreScene.Build);
            scenes.Register(SceneNames.GAME, scene =>
            {
                GameScene.Build(scene);
                configure?.Invoke(scene.Root.Find<Game>(SceneNames.GAME)!);
            });
        }, null, screens ?? [SceneNames.GAME_END, SceneNames.SCORE_INPUT]);
        Host.Trace.Enabled = true;
        var manager = Manager;
        manager.DoReset();
        manager.IsTutorialEnabled = tutorial;
        manager.SelectedFractions = [.. manager.fractions.Take(factions)];
        manager.Round = round;
        if (open)
        {
            Open();
        }
    }

    public CoreFixture Core { get; }

    public HeadlessHost Host => Core.Host;

    public GameManager Manager => Core.Manager;

    public Game Game => Game.Instance ?? throw new InvalidOperationException("No round is live.");

    public List<string> Log => Core.Log;

    /// <summary>The trace lines of the events, in order.</summary>
    public List<string> EventLines => [.. Log.Where(static l => l.StartsWith("Event: ", StringComparison.Ordinal))];

    /// <summary>The pop-up on screen, or null.</summary>
    public PopUp? PopUp => Game.popUpContainer.GetComponentInChildren<PopUp>();

    /// <summary>Opens the round and lets its screen fade in.</summary>
    public void Open()
    {
        Core.Open(SceneNames.GAME);
        Host.Advance(0.3f);
    }

    /// <summary>Runs until a pop-up takes input, then confirms it with Enter as a player would; false when none came.</summary>
    public bool Confirm(float timeout = 30f)
    {
        if (!Host.RunUntil(() => PopUp is { IsAnswered: false } shown && shown.transitionable.Group.Interactable, timeout))
        {
            return false;
        }
        Host.PressKey(Nebulark.Engine.Input.Key.Enter);
        Host.Step();
        return true;
    }

    /// <summary>An event of the round by its type.</summary>
    public T Event<T>() where T : RandomEvent => Game.randomEvents.OfType<T>().Single();

    /// <summary>
    /// Only <typeparamref name="T"/> is drawn, after exactly <paramref name="interval"/> seconds each time: the
    /// scheduler forgets its last draw, so the one event can follow itself.
    /// </summary>
    public static Action<Game> Only<T>(float interval, float spread = 0f) where T : RandomEvent => game =>
    {
        game.randomEvents = [.. game.randomEvents.OfType<T>()];
        game.minRandomEventInterval = game.maxRandomEventInterval = interval;
        game.playTimeVariation = spread;
        game.Node.AddComponent<Forgetful>(f => f.game = game);
    };

    private sealed class Forgetful : Engine.Nodes.Component
    {
        public Game game = null!;

        protected override void LateUpdate() => game.lastRandomEvent = null;
    }

    /// <summary>No event comes for the whole round; the play time has no spread unless asked.</summary>
    public static Action<Game> Quiet(float spread = 0f) => game =>
    {
        game.minRandomEventInterval = game.maxRandomEventInterval = 10_000f;
        game.playTimeVariation = spread;
    };
}
