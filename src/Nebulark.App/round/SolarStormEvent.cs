using System.Collections;
using Nebulark.Engine;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// The round pauses and a random number of the board's storm areas light up: each chosen area flashes in the
/// storms' shared colour and sets its sparks flying, while a pop-up tells the players what the storm does.
/// On the confirm the storms die down and the round goes on.
/// </summary>
public sealed class SolarStormEvent : RandomEvent
{
    /// <summary>One storm area: its marker and the emitters of its sparks.</summary>
    public sealed class SolarStorm
    {
        /// <summary>The marker of the storm's area.</summary>
        public Node indicator = null!;

        /// <summary>The emitters of the storm's sparks.</summary>
        public ParticleEmitter[] particleSystems = [];

        /// <summary>Shows or hides the area's marker and starts or stops its sparks; sparks in flight play out.</summary>
        public void SetActive(bool isActive)
        {
            indicator.SetActive(isActive);
            for (var i = 0; i < particleSystems.Length; i++)
            {
                particleSystems[i].Emitting = isActive;
            }
        }
    }

    /// <summary>Seconds of one flash.</summary>
    public const float FLASH_DURATION = 0.75f;

    // Configured by the builder.

    /// <summary>All storm areas.</summary>
    public SolarStorm[] solarStorms = [];

    /// <summary>Fewest areas a storm lights, included.</summary>
    public int minCount = RoundTuning.Default.MinStormCount;

    /// <summary>Most areas a storm lights, included; at most the number of areas.</summary>
    public int maxCount = RoundTuning.Default.MaxStormCount;

    /// <summary>The group holding the storm markers.</summary>
    public CanvasGroup indicatorGroup = null!;

    /// <summary>The pop-up's headline.</summary>
    public string headlineLocalizationKey = "Event.SolarStorm.Headline";


    /// <summary>The explanation.</summary>
    public string textLocalizationKey = "Event.SolarStorm.Text";

    /// <summary>The pop-up's icon.</summary>
    public Sprite icon = RoundArt.StormIcon;

    /// <summary>The flash's first colour, where it rests between storms.</summary>
    public Color indicatorColor1 = Styles.Warning.WithAlpha(0.3f);

    /// <summary>The flash's second colour.</summary>
    public Color indicatorColor2 = new(1f, 0.93f, 0.72f, 0.85f);

    // Run-time state.

    /// <summary>The markers' current flashing colour, shared by all of them.</summary>
    public Color indicatorColor;

    /// <summary>The pop-up of the current run.</summary>
    public PopUp? popUp;

    /// <summary>The colour flash: made once, resumed while storms show and paused between them.</summary>
    public Tween? indicatorFlash;

    /// <summary>The storms lit in the current run.</summary>
    public int LitCount { get; private set; }

    /// <inheritdoc/>
    protected override void Start()
    {
        indicatorColor = indicatorColor1;
        indicatorFlash = Host.Tweens.To(Node, this, static s => s.indicatorColor, static (s, c) => s.indicatorColor = c, indicatorColor2, FLASH_DURATION)
            .SetEase(Ease.Flash(2))
            .SetLoops(-1, LoopType.Restart)
            .SetUnscaled();
        indicatorFlash.Pause();
    }

    /// <inheritdoc/>
    protected override void OnDestroy() => indicatorFlash?.Kill();

    /// <inheritdoc/>
    public override void Trigger(bool isTutorial, Action completeAction)
    {
        base.Trigger(isTutorial, completeAction);
        Manager.Pause();
        indicatorFlash?.Play();
        Utility.Shuffle(solarStorms);
        var most = Math.Min(maxCount, solarStorms.Length);
        LitCount = RandomSource.Range(Math.Min(minCount, most), most + 1);
        for (var i = 0; i < LitCount; i++)
        {
            solarStorms[i].SetActive(true);
        }
        var group = indicatorGroup;
        group.KillTweens();
        group.FadeTo(1f, FLASH_DURATION).SetUnscaled().OnStart(() => group.Node.SetActive(true));
        Play(SoundLibrary.SolarStorm);

        popUp = ShowPopUp(headlineLocalizationKey, icon, true, textLocalizationKey, null, () => StartRoutine(OnDoneClick()));
    }

    /// <summary>The players confirmed: the storms fade and stop, the round goes on, and the run ends once the pop-up has gone.</summary>
    public IEnumerator OnDoneClick()
    {
        var group = indicatorGroup;
        group.KillTweens();
        group.FadeTo(0f, 0.25f).SetEase(Ease.Linear).SetUnscaled().OnComplete(() =>
        {
            group.Node.SetActive(false);
            indicatorFlash?.Pause();
            for (var i = 0; i < solarStorms.Length; i++)
            {
                solarStorms[i].SetActive(false);
            }
        });
        Manager.Unpause();
        if (popUp is { } shown)
        {
            yield return shown.Dismiss();
        }
        popUp = null;
        Complete();
    }
}
