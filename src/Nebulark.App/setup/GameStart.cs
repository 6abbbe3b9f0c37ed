using System.Numerics;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Setup;

/// <summary>
/// Shown before every round: a faction emblem spins and settles on the faction that starts, and with three
/// or more players a turning arrow shows the direction of play drawn for the round. A tap on the emblem
/// shortens the spin to its last second. The start faction lives only on this screen.
/// </summary>
public sealed class GameStart : Screen
{
    /// <summary>Where the spin's value starts: twenty half turns and a quarter before face-on.</summary>
    public const float SPIN_START = -3690f;

    /// <summary>Seconds the whole spin takes.</summary>
    public const float SPIN_DURATION = 5f;

    /// <summary>Seconds of the spin a tap leaves.</summary>
    public const float SPIN_REST_AFTER_TAP = 1f;

    /// <summary>Units of the spin's value in which the emblem turns from edge-on through face-on to edge-on.</summary>
    public const float HALF_TURN = 180f;

    /// <summary>The emblem's scale once settled: from its spinning size to that of the start text's emblem.</summary>
    public const float SETTLED_SCALE = 0.5217391f;

    /// <summary>Seconds the emblem takes to settle.</summary>
    public const float SETTLE_DURATION = 0.25f;

    /// <summary>Height of the settled emblem above the middle with three or more players, when the arrow needs the room below.</summary>
    public const float ICON_Y_WITH_DIRECTION = 232f;

    /// <summary>Height of the settled emblem above the middle with two players.</summary>
    public const float ICON_Y_WITHOUT_DIRECTION = 48f;

    /// <summary>Where the start text hangs with three or more players: right below the settled emblem.</summary>
    public static readonly Vector2 FractionTextWithDirection = new(0f, 112f);

    // Configured by the builder; never written by code.

    /// <summary>The screen's panel.</summary>
    public Transitionable transitionable = null!;

    /// <summary>Holds the spinning emblem; it settles by scale and position.</summary>
    public Node fractionIconContainer = null!;

    /// <summary>The button over the emblem: a tap shortens the spin.</summary>
    public Engine.Ui.Button fractionIconButton = null!;

    /// <summary>The emblem.</summary>
    public Image fractionIcon = null!;

    /// <summary>The start text and the next button, shown when the spin has ended.</summary>
    public Transitionable startGroup = null!;

    /// <summary>Names the start faction.</summary>
    public LocalizedText fractionText = null!;

    /// <summary>The box that holds <see cref="fractionText"/> with its shade and is placed for it; the text alone when not set.</summary>
    public Node? fractionTextBox;

    /// <summary>The turning arrow of the direction of play.</summary>
    public Node directionIndicator = null!;

    /// <summary>Names the direction of play.</summary>
    public LocalizedText directionText = null!;

    /// <summary>The box that holds <see cref="directionText"/> with its shade and is shown for it; the text alone when not set.</summary>
    public Node? directionTextBox;

    /// <summary>Key of the clockwise direction.</summary>
    public string clockwiseLocalizationKey = "GameStart.Clockwise";

    /// <summary>Key of the counter-clockwise direction.</summary>
    public string counterClockwiseLocalizationKey = "GameStart.CounterClockwise";

    /// <summary>The back button.</summary>
    public Node backButton = null!;

    /// <summary>The ring round the emblem, turning with it in the colour of the faction it shows; optional.</summary>
    public Image? ring;

    /// <summary>The hint under the spinning emblem, gone once it has settled; optional.</summary>
    public Transitionable? spinHint;

    /// <summary>The glow behind the emblem, in the colour of the faction it shows; optional.</summary>
    public Image? glow;

    /// <summary>Index into the selected factions of the one that starts.</summary>
    public int startFractionIndex;

    /// <summary>The spin.</summary>
    public Tween? fractionIconTween;

    /// <summary>The settled emblem's height above the middle.</summary>
    public float fractionIconY;

    /// <summary>Whether the emblem has stopped and the start group is shown.</summary>
    public bool IsSettled { get; private set; }

    /// <summary>The faction drawn to start.</summary>
    public Fraction StartFraction => Manager.SelectedFractions[startFractionIndex];

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>While the emblem spins, Enter and Space stop it sooner; afterwards they start the round.</summary>
    public override Node? MainAction => IsSettled ? base.MainAction : fractionIconButton.Node;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        var manager = Manager;
        var fractions = manager.SelectedFractions;
        // An unlimited game cannot go back from its later rounds: its level screen is behind it for good.
        backButton.SetActive((manager.SelectedLevel?.RoundCount ?? 0) > 0 || manager.Round == 1);
        startFractionIndex = RandomSource.Range(0, fractions.Count);
        fractionText.Arguments = fractions.Count > 0 ? [StartFraction.EmphasizedName] : [string.Empty];
        startGroup.Init(false);
        spinHint?.Init(true);
        IsSettled = false;
        fractionIconButton.Interactable = true;
        OnFractionIconRotationUpdate(SPIN_START);
        fractionIconTween = Host.Tweens.Value(Node, SPIN_START, 0f, SPIN_DURATION, OnFractionIconRotationUpdate)
            .OnComplete(OnFractionIconRotationComplete);
        DrawDirection(manager, fractions.Count);
        if (fractions.Count > 0)
        {
            var direction = fractions.Count > 2 ? (manager.IsClockwise ? "clockwise" : "counter-clockwise") : "not drawn";
            Host.Log.Write($"Start: {StartFraction.name}, direction {direction}");
        }
    }

    // Two players simply take turns: only three or more need a direction, which then lasts the round.
    private void DrawDirection(GameManager manager, int players)
    {
        var drawn = players > 2;
        if (drawn)
        {
            fractionIconY = ICON_Y_WITH_DIRECTION;
            (fractionTextBox ?? fractionText.Node).AnchoredPosition = FractionTextWithDirection;
            manager.IsClockwise = RandomSource.Value < 0.5f;
            // Mirrored before the arrow is first shown, so that it turns the other way.
            directionIndicator.Scale = new Vector2(manager.IsClockwise ? 1f : -1f, 1f);
            directionText.Key = manager.IsClockwise ? clockwiseLocalizationKey : counterClockwiseLocalizationKey;
        }
        else
        {
            fractionIconY = ICON_Y_WITHOUT_DIRECTION;
        }
        directionIndicator.SetActive(drawn);
        (directionTextBox ?? directionText.Node).SetActive(drawn);
    }

    /// <summary>
    /// One step of the spin: the emblem turns about its vertical axis (drawn as its width narrowing to the
    /// edge and widening again) and shows the faction whose half turn this is, changing exactly when edge-on.
    /// </summary>
    public void OnFractionIconRotationUpdate(float rotation)
    {
        var width = MathF.Cos(AngleOf(rotation) * MathF.PI / HALF_TURN);
        fractionIcon.Node.Scale = new Vector2(width, 1f);
        if (ring is not null)
        {
            ring.Node.Scale = new Vector2(width, 1f);
        }
        var fractions = Manager.SelectedFractions;
        if (fractions.Count == 0)
        {
            return;
        }
        var shown = Utility.ElementAtWrapped(fractions, startFractionIndex + HalfTurnsOf(rotation));
        fractionIcon.Sprite = shown.icon;
        fractionIcon.Color = shown.color;
        if (ring is not null)
        {
            ring.Color = shown.color;
        }
        if (glow is not null)
        {
            glow.Color = shown.color.WithAlpha(glow.Color.A);
        }
    }

    /// <summary>The emblem's angle about its vertical axis for a value of the spin: 90 edge-on, 0 face-on, −90 edge-on again.</summary>
    public static float AngleOf(float rotation) => (rotation - HALF_TURN / 2f) % HALF_TURN + HALF_TURN / 2f;

    /// <summary>How many factions after the start faction the emblem shows for a value of the spin (negative while it spins).</summary>
    public static int HalfTurnsOf(float rotation) => (int)MathF.Floor((rotation + HALF_TURN / 2f) / HALF_TURN);

    /// <summary>The tap on the emblem: the spin jumps to its last second; the emblem takes no second tap.</summary>
    public void OnFractionIconClick()
    {
        fractionIconButton.Interactable = false;
        if (fractionIconTween is { IsActive: true } spin && spin.Elapsed < spin.Duration - SPIN_REST_AFTER_TAP)
        {
            spin.Goto(spin.Duration - SPIN_REST_AFTER_TAP, andPlay: true);
        }
    }

    /// <summary>The spin has ended: the emblem settles into its place above the start text, which fades in.</summary>
    public void OnFractionIconRotationComplete()
    {
        IsSettled = true;
        fractionIconButton.Interactable = false;
        fractionIconContainer.ScaleTo(SETTLED_SCALE, SETTLE_DURATION);
        fractionIconContainer.MoveTo(new Vector2(0f, fractionIconY), SETTLE_DURATION);
        spinHint?.Hide(false);
        startGroup.Show(false);
        // The keyboard's focus goes where Enter now leads: on to the round.
        if (base.MainAction is { } next)
        {
            Host.Events.SetSelected(next);
        }
    }

    /// <summary>Esc: back, where the screen has a way back.</summary>
    public override void OnBack()
    {
        if (backButton.ActiveInHierarchy)
        {
            OnBackClick();
        }
    }

    /// <summary>The back button: to the level's progress in later rounds, else to the choice of the level.</summary>
    public void OnBackClick() => Leave(Manager.Round > 1 ? SceneNames.LEVEL_PROGRESS : SceneNames.LEVEL_SELECTION, isForwards: false);

    /// <summary>The next button: on to the live round.</summary>
    public void OnNextClick() => Leave(SceneNames.GAME);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        fractionIconTween?.Kill();
        base.OnDestroy();
    }
}
