using System.Globalization;
using Nebulark.App.Core;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The widget gallery: one page that shows every shared widget and behaviour so that it can be seen and
/// tried. Its try-it corner (a button, a lamp and an input) reports to the log, which the end-to-end test reads.
/// </summary>
public sealed class Gallery : Component
{
    /// <summary>The lamp's colour before the first click.</summary>
    public static readonly Color LampOff = Color.FromHex("#2A2F45");

    /// <summary>The lamp's colour once the button was clicked.</summary>
    public static readonly Color LampOn = Color.FromHex("#3DDC84");

    /// <summary>The error line's message.</summary>
    public const string ERROR_TEXT = "That did not work. Try again.";

    /// <summary>The address the link opens.</summary>
    public const string LINK_URL = "https://example.org";

    /// <summary>The shader of the material image; it breathes with its "time" value.</summary>
    public const string GLOW_SHADER = "glow";

    /// <summary>Seconds of one sweep of the animated fills.</summary>
    public const float FILL_SWEEP = 2f;

    /// <summary>The page's panel, faded in when the gallery is first shown.</summary>
    public Transitionable? panel;

    /// <summary>The lamp the try-it button switches on.</summary>
    public Image? lamp;

    /// <summary>Shows how often the try-it button was clicked.</summary>
    public Text? clickCountText;

    /// <summary>The error line.</summary>
    public ErrorMessage? errorMessage;

    /// <summary>Opens the example address.</summary>
    public Link? link;

    /// <summary>The pause control button.</summary>
    public ControlButton? pauseButton;

    /// <summary>The settings control button.</summary>
    public ControlButton? settingsButton;

    /// <summary>The material whose glow breathes.</summary>
    public Material? glowMaterial;

    /// <summary>The filled images whose fill runs back and forth.</summary>
    public readonly List<Image> animatedFills = [];

    private int clickCount;

    /// <summary>How often the try-it button was clicked.</summary>
    public int ClickCount => clickCount;

    /// <inheritdoc/>
    protected override void Start()
    {
        panel?.Init(false);
        panel?.Show(false);
        errorMessage?.DoReset();
        pauseButton?.transitionable?.Init(false);
        settingsButton?.transitionable?.Init(false);
        for (var i = 0; i < animatedFills.Count; i++)
        {
            var fill = animatedFills[i];
            fill.FillAmount = 0f;
            fill.TweenTo(static f => f.FillAmount, static (f, v) => f.FillAmount = v, 1f, FILL_SWEEP)
                .SetEase(Ease.QuadInOut)
                .SetLoops(-1, LoopType.Yoyo);
        }
    }

    /// <inheritdoc/>
    protected override void Update() => glowMaterial?.SetFloat("time", Clock.Time);

    /// <summary>Counts the click, logs it and switches the lamp on.</summary>
    public void OnGalleryButtonClick()
    {
        clickCount++;
        Host.Log.Write(string.Create(CultureInfo.InvariantCulture, $"gallery: clicked {clickCount}"));
        if (lamp is not null)
        {
            lamp.Color = LampOn;
        }
        if (clickCountText is not null)
        {
            clickCountText.Content = string.Create(CultureInfo.InvariantCulture, $"Clicks: {clickCount}");
        }
    }

    /// <summary>Logs the try-it input's text as it changes and when editing ends.</summary>
    public void OnGalleryInputChanged(string text) => Host.Log.Write("gallery: input " + text);

    /// <summary>Shows the error line; a second click within half a second shows it without a second shake.</summary>
    public void OnShowErrorClick() => errorMessage?.Show(ERROR_TEXT);

    /// <summary>Hides the error line at once.</summary>
    public void OnResetErrorClick() => errorMessage?.DoReset();

    /// <summary>Opens the example address with the system.</summary>
    public void OnLinkClick() => link?.Open(LINK_URL);

    /// <summary>Shows the pause button centred, as a screen introduces it, and the settings button in its corner.</summary>
    public void OnShowControlsClick()
    {
        pauseButton?.Show(false);
        settingsButton?.Show(true);
    }

    /// <summary>Moves the pause button into its corner.</summary>
    public void OnCollapseControlsClick() => pauseButton?.Collapse();

    /// <summary>Fades both control buttons out.</summary>
    public void OnHideControlsClick()
    {
        pauseButton?.Hide();
        settingsButton?.Hide();
    }
}
