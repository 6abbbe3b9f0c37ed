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

    /// <inheritdoc/>
    public override void Trigger(bool isTutorial, Action completeAction)
    {
        base.Trigger(isTutorial, completeAction);
        popUp = null;
        var moon = moonTemplate(container);
        orb = moon;
        startHeight = moon.AnchoredPosition.Y;
        duration = new Vector2(container.LocalRect.Width * 0.5f, -startHeight).Length() / speed;
        // The corona rises during the moon's last second; a shorter approach starts it at once.
        var flareAt = MathF.Max(0f, duration - 1f);
        moon.Sequence()
            .Append(moon.MoveYTo(0f, duration))
            .Join(moon.AnchorsTo(new Vector2(0.5f, 0.5f), duration))
            .InsertCallback(flareAt, CreateFlare)
            .OnComplete(OnEclipse);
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
