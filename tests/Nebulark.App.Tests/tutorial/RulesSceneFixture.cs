using Nebulark.App.Core;
using Nebulark.App.Setup;
using Nebulark.App.Tests.Core;
using Nebulark.App.Tutorial;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Tests.Tutorial;

/// <summary>
/// The core scene and the app's own rules scenes, with a game set up as the test says; every scene the app
/// does not build yet is a plain stand-in screen, and "Round" stands in for the live round beneath a lesson.
/// </summary>
internal sealed class RulesSceneFixture
{
    public const string START = "Start";
    public const string ROUND = "Round";

    public RulesSceneFixture(int[] playing, bool tutorial = true, int round = 1, int rounds = 5)
    {
        Core = new CoreFixture(null, START, ROUND);
        foreach (var name in SceneNames.All)
        {
            if (Host.Scenes.IndexOf(name) < 0)
            {
                Host.Scenes.Register(name, scene => scene.Root.AddChild(name + "Panel").Stretch().AddComponent<Transitionable>());
            }
        }
        var help = Manager.help!;
        var buttons = Host.Scenes.GetLoaded(SceneNames.CORE)!.Root.AddChild("HelpStandIn");
        help.backButton ??= buttons.AddChild("HelpBack").AddComponent<EngineButton>();
        help.closeButton ??= buttons.AddChild("HelpClose").AddComponent<EngineButton>();
        help.backButtonTransitionable ??= help.backButton.Node.AddComponent<Transitionable>();
        Manager.DoReset();
        Manager.IsTutorialEnabled = tutorial;
        Manager.SelectedFractions = [.. playing.Select(i => Manager.fractions[i])];
        Manager.SelectedLevel = Manager.SelectableLevels!.First(l => l.RoundCount == rounds);
        Manager.Round = round;
    }

    public CoreFixture Core { get; }

    public HeadlessHost Host => Core.Host;

    public GameManager Manager => Core.Manager;

    public IReadOnlyList<Fraction> Fractions => Manager.fractions;

    public string? Active => Core.Active;

    public Node Root => Host.Scenes.ActiveScene!.Root;

    public TutorialScene Scene => Root.GetComponent<TutorialScene>()!;

    public TStep Step<TStep>() where TStep : TutorialStep => Root.GetComponentInChildren<TStep>()!;

    public Node Find(string name) => Root.Find(name) ?? throw new InvalidOperationException($"'{name}' is not in {Active}.");

    /// <summary>Opens <paramref name="scene"/> from a plain screen, as a switch in that direction would, and lets it fade in.</summary>
    public void Open(string scene, bool isForwards = true)
    {
        Core.Open(START);
        Core.SwitchAndSettle(scene, isForwards);
        Host.Advance(0.3f);
    }

    /// <summary>Opens <paramref name="scene"/> as a help topic, as the help overlay does.</summary>
    public void OpenAsHelp(string scene)
    {
        Core.Open(START);
        Manager.IsHelpEnabled = true;
        LoadOver(scene);
    }

    /// <summary>Opens the help overlay over the plain start screen and its topic <paramref name="scene"/>, as the players would.</summary>
    public Help OpenHelpTopic(string scene)
    {
        Core.Open(START);
        var help = Manager.help!;
        help.OnHelpClick();
        Host.Advance(0.5f);
        help.OnContentClick(scene);
        Assert.True(Host.RunUntil(() => Active == scene), $"The help topic {scene} did not open.");
        Host.Advance(0.6f);
        return help;
    }

    /// <summary>Opens <paramref name="scene"/> over the stand-in round, as the round loads its lesson.</summary>
    public StandInRound OpenOverRound(string scene)
    {
        Core.Open(ROUND);
        var round = Host.Scenes.GetLoaded(ROUND)!.Root.AddComponent<StandInRound>();
        LoadOver(scene);
        return round;
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Advance(0.6f);
    }

    /// <summary>
    /// Pages with <paramref name="key"/> through each scene in turn, every step of it, until the next one is
    /// active: the scenes of <paramref name="chain"/>, in order. Each rules scene is entered on its first step
    /// going forwards and on its last going backwards.
    /// </summary>
    public void Walk(Key key, params string[] chain)
    {
        foreach (var next in chain)
        {
            var from = Active;
            for (var presses = 0; Active == from && presses < 20; presses++)
            {
                Press(key);
                Host.RunUntil(() => !Manager.IsSwitching, 5f);
            }
            Assert.Equal(next, Active);
            Host.Advance(0.3f);
            if (Host.Scenes.ActiveScene!.Root.GetComponent<TutorialScene>() is { } rules)
            {
                Assert.True((key == Key.Left ? rules.steps.Count - 1 : 0) == rules.CurrentStepIndex, $"{next} opened on step {rules.CurrentStepIndex} of {rules.steps.Count}");
            }
        }
    }

    /// <summary>Pages to step <paramref name="index"/> (from 0) with Right and lets it show.</summary>
    public void PageTo(int index)
    {
        while (Scene.CurrentStepIndex < index)
        {
            Press(Key.Right);
        }
    }

    /// <summary>
    /// Plays on real time until <paramref name="sequence"/> is exactly <paramref name="time"/> seconds in (its
    /// delay excluded, loops counted), the last frame cut short to land there: every callback on the way fires.
    /// </summary>
    public void PlayTo(Sequence sequence, float time)
    {
        while (sequence.Elapsed < time - 1e-4f)
        {
            var left = time - sequence.Elapsed;
            Host.Step(sequence.HasStarted && left < HeadlessHost.FRAME ? left : HeadlessHost.FRAME);
        }
    }

    public static float Alpha(Node node) => node.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>Whether the node shows: active, with every group up the tree above half opacity.</summary>
    public static bool Shows(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (!n.ActiveSelf || n.GetComponent<CanvasGroup>() is { Alpha: < 0.5f })
            {
                return false;
            }
        }
        return true;
    }

    private void LoadOver(string scene)
    {
        Manager.IsForwardsSwitch = true;
        var load = Host.Scenes.LoadSceneAsync(scene);
        Host.Step();
        Host.Scenes.SetActiveScene(load.Scene!);
        Host.Advance(0.3f);
    }
}
