using System.Numerics;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// The moon glides in front of the sun while the round goes on; when it covers the sun the round pauses, the
/// corona flickers round it and a pop-up announces the eclipse. After the confirm the moon glides away, and
/// the run ends when it has left the sun's area.
/// </summary>
public sealed class SolarEclipseEvent : RandomEvent
{
    /// <summary>Degrees the corona turns per second, clockwise.</summary>
    public const float FLARE_TURN = -5f;

    // Configured by the builder.

    /// <summary>The area over the sun the moon moves in; its centre is the sun.</summary>
    public Node container = null!;

    /// <summary>Makes the moon under the area at its start (the moon template): anchors on a side edge and a height offset.</summary>
    public Func<Node, Node> moonTemplate = null!;

    /// <summary>Makes the corona under the area, transparent (the flare template).</summary>
    public Func<Node, Image> flareTemplate = null!;

    /// <summary>The moon's speed, canvas units per second.</summary>
    public float speed = RoundTuning.Default.MoonSpeed;

    /// <summary>The pop-up's headline.</summary>
    public string headlineLocalizationKey = "Event.SolarEclipse.Headline";


    /// <summary>The explanation.</summary>
    public string textLocalizationKey = "Event.SolarEclipse.Text";

    /// <summary>The pop-up's icon.</summary>
    public Sprite icon = RoundArt.EclipseIcon;

    // Run-time state.

    /// <summary>The moon of the current run.</summary>
    public Node? orb;

    /// <summary>The moon's travel time of the current run, seconds.</summary>
    public float duration;

    /// <summary>The corona of the current run.</summary>
    public Image? flare;

    /// <summary>The pop-up of the current run.</summary>
    public PopUp? popUp;

    private float startHeight;
    private bool isGoing;

    /// <inheritdoc/>
    public override void Trigger(bool isTutorial, Action completeAction)
    {
        base.Trigger(isTutorial, completeAction);
        var moon = MakeMoon();
        // The corona rises during the moon's last second; a shorter approach starts it at once.
        var flareAt = MathF.Max(0f, duration - 1f);
        moon.Sequence()
            .Append(moon.MoveYTo(0f, duration))
            .Join(moon.AnchorsTo(new Vector2(0.5f, 0.5f), duration))
            .InsertCallback(flareAt, CreateFlare)
            .OnComplete(OnEclipse);
    }

    /// <inheritdoc/>
    public override RunningEvent? Capture() =>
        orb is not null && !isGoing ? new RunningEvent { Event = nameof(SolarEclipseEvent), IsTutorial = isTutorial, IsHolding = popUp is not null } : null;

    /// <summary>A moon that covered the sun covers it again at once, with its corona and pop-up; one still on its way starts its way again.</summary>
    public override void Resume(RunningEvent saved, Action completeAction)
    {
        if (!saved.IsHolding)
        {
            Trigger(saved.IsTutorial, completeAction);
            return;
        }
        base.Trigger(saved.IsTutorial, completeAction);
        var moon = MakeMoon();
        moon.SetAnchor(new Vector2(0.5f, 0.5f));
        moon.AnchoredPosition = moon.AnchoredPosition with { Y = 0f };
        CreateFlare();
        OnEclipse();
    }

    private Node MakeMoon()
    {
        popUp = null;
        isGoing = false;
        var moon = moonTemplate(container);
        orb = moon;
        startHeight = moon.AnchoredPosition.Y;
        duration = new Vector2(container.LocalRect.Width * 0.5f, -startHeight).Length() / speed;
        return moon;
    }

    /// <summary>The corona appears round the sun, turning slowly on real time, fading in on scaled time.</summary>
    public void CreateFlare()
    {
        var corona = flareTemplate(container);
        flare = corona;
        corona.Node.RotateTo(FLARE_TURN, 1f, RotateMode.Beyond360).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetUnscaled();
        Fade(corona, 1f, 1f);
    }

    /// <summary>The moon covers the sun: the round pauses, the corona flickers and the pop-up shows.</summary>
    public void OnEclipse()
    {
        Manager.Pause();
        if (flare is { } corona)
        {
            corona.KillTweens();
            Fade(corona, 0.5f, 2f).SetEase(Ease.Flash(2)).SetLoops(-1, LoopType.Restart).SetUnscaled();
        }
        Play(SoundLibrary.SolarEclipse);
        popUp = ShowPopUp(headlineLocalizationKey, icon, false, textLocalizationKey, null, OnDoneClick);
    }

    /// <summary>The players confirmed: the round goes on, the corona fades, and the moon glides away; the run ends when it has gone.</summary>
    public void OnDoneClick()
    {
        isGoing = true;
        Manager.Unpause();
        if (flare is { } corona)
        {
            corona.KillTweens();
            Fade(corona, 0f, 1f).SetUnscaled().OnComplete(() => corona.Node.Destroy());
            flare = null;
        }
        popUp?.Dismiss();
        popUp = null;
        if (orb is not { } moon)
        {
            Complete();
            return;
        }
        moon.Sequence()
            .Append(moon.MoveYTo(-startHeight, duration).SetEase(Ease.QuadIn))
            .Join(moon.AnchorsTo(new Vector2(0f, 0.5f), duration).SetEase(Ease.QuadIn))
            .OnComplete(() =>
            {
                moon.Destroy();
                orb = null;
                Complete();
            });
    }

    private static Tweener<float> Fade(Image image, float alpha, float seconds) =>
        image.TweenTo(static i => i.Color.A, static (i, a) => i.Color = i.Color.WithAlpha(a), alpha, seconds).SetEase(Ease.Linear);
}
