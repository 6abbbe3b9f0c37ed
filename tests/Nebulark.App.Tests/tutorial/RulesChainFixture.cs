using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.App.Tests.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Platform;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Tests.Tutorial;

/// <summary>
/// The core scene with its texts read and the real rules scenes, a game of the factions the test names, and
/// plain stand-ins for the screens around the rules scenes that have none yet. Scenes are opened as a switch
/// would open them, and paged with the keys.
/// </summary>
internal sealed class RulesChainFixture
{
    /// <summary>The screens a rules scene may lead to, stood in for where the app has no builder for them.</summary>
    private static readonly string[] Neighbours =
    [
        SceneNames.LEVEL_SELECTION, SceneNames.LEVEL_PROGRESS, SceneNames.GAME_START, SceneNames.TUTORIAL, SceneNames.CARD_SHUFFLING,
        SceneNames.CARD_DRAWING, SceneNames.FIGHTER_CARDS, SceneNames.TRACTOR_BEAM_CARDS, SceneNames.GAME_END,
    ];

    public const string START = "Start";

    public RulesChainFixture(string language = "en", int[]? playing = null, bool tutorial = true, bool help = false, int round = 1)
    {
        Core = new CoreFixture(null, START);
        foreach (var name in Neighbours)
        {
            if (Host.Scenes.IndexOf(name) < 0)
            {
                Host.Scenes.Register(name, scene => scene.Root.AddChild(name + "Panel").Stretch().AddComponent<Transitionable>());
            }
        }
        ((HeadlessPlatform)Host.Platform).Language = language;
        var localization = LocalizationManager.Instance!;
        var load = localization.StartRoutine(localization.LoadLocalization());
        Assert.True(Host.RunUntilRealTime(() => load.IsFinished, 10f), "The texts were not read in time.");
        Host.Log.Sink = Log.Add;
        Host.Trace.Enabled = true;

        var overlay = Manager.help!;
        var buttons = Host.Scenes.GetLoaded(SceneNames.CORE)!.Root.AddChild("HelpStandIn");
        overlay.backButton = buttons.AddChild("HelpBack").AddComponent<EngineButton>();
        overlay.closeButton = buttons.AddChild("HelpClose").AddComponent<EngineButton>();
        overlay.backButtonTransitionable = overlay.backButton.Node.AddComponent<Transitionable>();

        Manager.DoReset();
        Manager.IsTutorialEnabled = tutorial;
        Manager.IsHelpEnabled = help;
        Manager.SelectedFractions = [.. (playing ?? [0, 1, 2, 3]).Select(i => Manager.fractions[i])];
        Manager.SelectedLevel = Manager.SelectableLevels![0];
        Manager.Round = round;
    }

    public CoreFixture Core { get; }

    public HeadlessHost Host => Core.Host;

    public GameManager Manager => Core.Manager;

    public List<string> Log { get; } = [];

    public string? Active => Core.Active;

    public Node Root => Host.Scenes.ActiveScene!.Root;

    public TutorialScene Scene => Root.GetComponent<TutorialScene>() ?? throw new InvalidOperationException($"'{Active}' is no rules scene.");

    public TutorialStep Step => Scene.CurrentStep;

    public string[] StepNames => [.. Scene.steps.Select(s => s.GetType().Name)];

    public T StepOf<T>() where T : TutorialStep => Root.GetComponentInChildren<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in '{Active}'.");

    public Node Find(string name) => Root.Find(name) ?? throw new InvalidOperationException($"No '{name}' in '{Active}'.");

    /// <summary>Opens <paramref name="scene"/> from the plain start screen, as a switch forwards (or backwards) would, and lets it fade in.</summary>
    public void Open(string scene, bool isForwards = true)
    {
        Core.Open(START);
        Core.SwitchAndSettle(scene, isForwards);
        Host.Advance(0.6f);
    }

    /// <summary>Presses <paramref name="key"/> and lets the step change (or the scene's fade-out) run.</summary>
    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Advance(0.6f);
    }

    /// <summary>Presses <paramref name="key"/> until the active scene is <paramref name="scene"/>, at most once per step.</summary>
    public void PressUntil(Key key, string scene)
    {
        for (var i = 0; i < 12 && Active != scene; i++)
        {
            Host.PressKey(key);
            Host.RunUntil(() => Active == scene || !Scene.IsChangingStep, 2f);
            Host.Advance(0.6f);
        }
        Assert.Equal(scene, Active);
    }

    /// <summary>Pages on until the step on display is a <typeparamref name="T"/>.</summary>
    public void PressUntilStep<T>() where T : TutorialStep
    {
        for (var i = 0; i < Scene.steps.Count && Step is not T; i++)
        {
            Press(Key.Right);
        }
        Assert.IsType<T>(Step);
    }

    /// <summary>Every <typeparamref name="T"/> of the active scene that is shown now, and lies under <paramref name="under"/> when given.</summary>
    public List<T> ShownComponents<T>(Node? under = null) where T : Component
    {
        var all = new List<T>();
        Root.GetComponentsInChildren(all);
        return [.. all.Where(c => c.Node.ActiveInHierarchy && (under is null || IsUnder(c.Node, under)))];
    }

    /// <summary>Lets the step's animation reach its final picture.</summary>
    public void Settle() => Host.Advance(TutorialStep.SEQUENCE_DELAY + Step.sequenceDuration - TutorialStep.SEQUENCE_END_INTERVAL + 0.1f);

    /// <summary>The lines of the trace that name a text or a picture the app could not find.</summary>
    public IEnumerable<string> MissingLines => Log.Where(l => l.StartsWith("Missing text:", StringComparison.Ordinal) || l.StartsWith("Missing picture:", StringComparison.Ordinal));

    private static bool IsUnder(Node node, Node ancestor)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    public static bool Shown(Node node) => node.ActiveInHierarchy && (node.GetComponent<CanvasGroup>()?.Alpha ?? 1f) > 0.99f;

    public Fraction Fraction(int position) => Manager.fractions[position];
}
