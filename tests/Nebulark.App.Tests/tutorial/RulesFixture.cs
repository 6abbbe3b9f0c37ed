using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Tests.Core;
using Nebulark.App.Tutorial;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Hosting;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Tests.Tutorial;

/// <summary>A rules scene whose neighbours the test names.</summary>
public sealed class ProbeRules : TutorialScene
{
    public string? previous = "Before";

    public string? next = "After";

    public override string? GetPrevSceneName() => previous;

    public override string? GetNextSceneName() => next;
}

/// <summary>A lesson scene over a stand-in round; its neighbours by the test.</summary>
public sealed class ProbeLesson : SpecialCardTutorialScene
{
    public string? next = "After";

    public override string? GetPrevSceneName() => "Before";

    public override string? GetNextSceneName() => next;
}

/// <summary>A step whose card rises in.</summary>
public sealed class ProbeStep : TutorialStep
{
    public Node card = null!;

    protected override Sequence CreateSequence() =>
        Node.Sequence().Append(StepMotions.RiseIn(card)).AppendInterval(SEQUENCE_END_INTERVAL);
}

/// <summary>The live round as the lesson sees it: it records the hand-back and takes the lesson away.</summary>
public sealed class StandInRound : Component, ISpecialCardTutorialHost
{
    public int HandBacks { get; private set; }

    public void CompleteSpecialCardTutorial(IWait waitFor)
    {
        HandBacks++;
        GameManager.Instance!.PopActiveScene(waitFor);
    }
}

/// <summary>
/// The core scene with a rules scene of three probe steps (the middle one the Broods' own) between the plain
/// screens "Before" and "After"; the help overlay has stand-in back and close buttons.
/// </summary>
internal sealed class RulesFixture
{
    public const string RULES = "Rules";
    public const float CARD_Y = 100f;

    public RulesFixture(string? previous = "Before", string? next = "After", int steps = 3, bool lesson = false)
    {
        Core = new CoreFixture(null, "Before", "After", "Round");
        Host.Scenes.Register(RULES, scene => Build(scene, previous, next, steps, lesson));
        var help = Manager.help!;
        var buttons = Host.Scenes.GetLoaded(SceneNames.CORE)!.Root.AddChild("HelpStandIn");
        help.backButton = buttons.AddChild("HelpBack").AddComponent<EngineButton>();
        help.closeButton = buttons.AddChild("HelpClose").AddComponent<EngineButton>();
        help.backButtonTransitionable = help.backButton.Node.AddComponent<Transitionable>();
        Manager.SelectedFractions = [Manager.fractions[0], Manager.fractions[2]];
        Manager.Round = 1;
    }

    public CoreFixture Core { get; }

    public HeadlessHost Host => Core.Host;

    public GameManager Manager => Core.Manager;

    public TutorialScene Scene => Host.Scenes.GetLoaded(RULES)!.Root.GetComponent<TutorialScene>()!;

    public Node Card(int step) => Host.Scenes.GetLoaded(RULES)!.Root.Find("Card" + step)!;

    public float Alpha(Node node) => node.GetComponent<CanvasGroup>()!.Alpha;

    public Node Button(string name) => Host.Scenes.GetLoaded(RULES)!.Root.Find(name)!;

    /// <summary>Opens the rules scene from "Before" as a switch in that direction would, and lets it fade in.</summary>
    public void Open(bool isForwards = true)
    {
        Core.Open("Before");
        Core.SwitchAndSettle(RULES, isForwards);
        Host.Advance(0.5f);
    }

    /// <summary>Opens the rules scene over "Round" as the round loads its lesson.</summary>
    public StandInRound OpenOverRound()
    {
        Core.Open("Round");
        var round = Host.Scenes.GetLoaded("Round")!.Root.AddComponent<StandInRound>();
        LoadOver();
        return round;
    }

    /// <summary>Opens the rules scene as a help topic over "Before", as the help overlay does.</summary>
    public void OpenAsHelp()
    {
        Core.Open("Before");
        Manager.IsHelpEnabled = true;
        LoadOver();
    }

    private void LoadOver()
    {
        Manager.IsForwardsSwitch = true;
        var load = Host.Scenes.LoadSceneAsync(RULES);
        Host.Step();
        Host.Scenes.SetActiveScene(load.Scene!);
        Host.Advance(0.5f);
    }

    public void Press(Key key)
    {
        Host.PressKey(key);
        Host.Advance(0.6f);
    }

    public void AssertFinalPicture(int step)
    {
        Assert.Equal(1f, Alpha(Card(step)), 0.01f);
        Assert.Equal(CARD_Y, Card(step).AnchoredPosition.Y, 0.5f);
    }

    public void AssertOpeningPicture(int step)
    {
        Assert.Equal(0f, Alpha(Card(step)), 0.01f);
        Assert.Equal(CARD_Y - StepMotions.RISE_DISTANCE, Card(step).AnchoredPosition.Y, 0.5f);
    }

    private void Build(Engine.Scenes.Scene scene, string? previous, string? next, int steps, bool lesson)
    {
        var rules = lesson ? TutorialSceneBuilder.Create<ProbeLesson>(scene) : TutorialSceneBuilder.Create<ProbeRules>(scene);
        if (rules.Controller is ProbeRules probe)
        {
            probe.previous = previous;
            probe.next = next;
        }
        else if (rules.Controller is ProbeLesson probeLesson)
        {
            probeLesson.next = next;
        }
        for (var i = 0; i < steps; i++)
        {
            var step = rules.Step<ProbeStep>("Step" + i);
            step.Picture.Child("Card" + i).AnchorCentred(0.5f, 0.5f).At(0f, CARD_Y).Size(240f, 336f)
                .Decoration(null, Color.White).Group().Out(out Node card);
            step.Step.card = card;
            if (i == 1)
            {
                // The Broods' own step: the fixture's game has them playing.
                step.ForFaction(Manager.fractions[2]);
            }
        }
        rules.Finish();
    }
}
