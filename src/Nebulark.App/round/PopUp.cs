using System.Collections;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// The pop-up of an event: a headline and an icon, and either a one-line reminder (the short form) or the
/// explanation on its backdrop (the explanatory form), with one confirm button. The round is paused while it
/// is up. With "Across the table" on, its headline and text show a second time, turned by 180°, for the
/// players on the far side. It takes the keys through the kit's <see cref="PopUpLayer"/>: Enter confirms,
/// Esc does nothing (the players must answer).
/// </summary>
public sealed class PopUp : Component
{
    // Configured by the builder.

    /// <summary>The pop-up's panel with its fade; it starts hidden and fades in when the pop-up is first shown.</summary>
    public Transitionable transitionable = null!;

    /// <summary>The backdrop behind the explanation text, off in the short form.</summary>
    public Image background = null!;

    /// <summary>A dark veil over the sun behind the icon, in the short form of some events.</summary>
    public Node sunOverlay = null!;

    /// <summary>The headline.</summary>
    public LocalizedText headline = null!;

    /// <summary>The explanation text; inactive in the short form.</summary>
    public LocalizedText text = null!;

    /// <summary>The event's icon, over the sun.</summary>
    public Image icon = null!;

    /// <summary>The confirm button.</summary>
    public Engine.Ui.Button button = null!;

    /// <summary>The confirm button's label.</summary>
    public LocalizedText buttonLabel = null!;

    /// <summary>The copy of the texts for the far side of the table, turned by 180°; shown only with "Across the table".</summary>
    public Node farSide = null!;

    /// <summary>The far side's headline.</summary>
    public LocalizedText farHeadline = null!;

    /// <summary>The far side's explanation.</summary>
    public LocalizedText farText = null!;

    /// <summary>The far side's backdrop behind the explanation.</summary>
    public Image farBackground = null!;

    /// <summary>The pop-up's key layer, the kit's: it opens the panel with the pop-up sound and gives Enter to the button.</summary>
    public PopUpLayer layer = null!;

    private Action? confirmed;
    private Routine? dismissing;

    /// <summary>Whether the confirm button has been pressed: the pop-up takes no second answer.</summary>
    public bool IsAnswered { get; private set; }

    /// <summary>Whether the pop-up is on its way out.</summary>
    public bool IsDismissing => dismissing is not null;

    /// <summary>Sets the headline, on both sides.</summary>
    public void SetHeadline(string key)
    {
        headline.Key = key;
        farHeadline.Key = key;
    }

    /// <summary>The short form: headline and icon (at its natural size), the sun veiled or not; backdrop and explanation stay off.</summary>
    public void InitContent(Sprite iconSprite, bool isSunOverlayActive)
    {
        sunOverlay.SetActive(isSunOverlayActive);
        ShowIcon(iconSprite);
    }

    /// <summary>The explanatory form: the backdrop on, the icon at its natural size, and the explanation of <paramref name="textLocalizationKey"/>.</summary>
    public void InitContent(Sprite iconSprite, string textLocalizationKey) => InitContent(iconSprite, textLocalizationKey, null);

    /// <summary>The explanatory form with the values for the explanation's placeholders.</summary>
    public void InitContent(Sprite iconSprite, string textLocalizationKey, object?[]? textArguments)
    {
        ShowIcon(iconSprite);
        background.Enabled = true;
        farBackground.Enabled = true;
        text.Set(textLocalizationKey, textArguments);
        farText.Set(textLocalizationKey, textArguments);
        text.Node.SetActive(true);
        farText.Node.SetActive(true);
        ShowBox(text, true);
        ShowBox(farText, true);
    }

    /// <summary>
    /// Calls <paramref name="onConfirm"/> when the players confirm (the button, or Enter): once only, however
    /// often the button is pressed, and the pop-up takes no input from then on.
    /// </summary>
    public void OnConfirm(Action onConfirm) => confirmed = onConfirm;

    /// <summary>The confirm button's handler.</summary>
    public void OnButtonClick()
    {
        if (IsAnswered || confirmed is null)
        {
            return;
        }
        IsAnswered = true;
        transitionable.Group.Interactable = false;
        UiSounds.Play(Node.Host, SoundLibrary.PopUpConfirm);
        confirmed();
    }

    /// <summary>
    /// Shows the round's controls again, fades the pop-up out on real time and then removes it; a routine of
    /// the round, so it can be waited for. A second call returns the first routine.
    /// </summary>
    public Routine Dismiss() => dismissing ??= (Game.Instance is { } round ? round.StartRoutine(DismissInternal()) : StartRoutine(DismissInternal()));

    /// <inheritdoc/>
    protected override void Start()
    {
        farSide.SetActive(Game.Instance?.IsAcrossTheTable ?? false);
        layer.Open();
        Game.Instance?.HideControls();
    }

    private IEnumerator DismissInternal()
    {
        transitionable.Group.Interactable = false;
        Game.Instance?.ShowControls();
        yield return transitionable.Hide(true).WaitForCompletion();
        Node.Destroy();
    }

    private void ShowIcon(Sprite sprite)
    {
        icon.Sprite = sprite;
        icon.SetNativeSize();
    }

    // The explanation's backdrop is the node that holds it.
    private static void ShowBox(LocalizedText explanation, bool shown) => explanation.Node.Parent?.SetActive(shown);
}
