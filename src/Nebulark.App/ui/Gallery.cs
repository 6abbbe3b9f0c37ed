using System.Collections;
using System.Globalization;
using Nebulark.Engine.Rendering;
using Nebulark.Engine.Timing;
using Nebulark.Engine.Tweening;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Ui;

/// <summary>
/// The widget gallery: one page that shows every shared widget and behaviour so that it can be seen and
/// tried. Its try-it corner (a button, a lamp and an input) reports to the log, which the end-to-end test reads.
/// </summary>
/// <remarks>
/// The gallery is opened on its own by the desktop program, without the core scene and its string tables.
/// It then reads the tables itself, with a localization manager of its own, and looks its texts up again once
/// they are there; beside a core scene it uses the core's manager as every screen does. The page shows at once
/// either way, so the try-it corner takes clicks as early as the window does.
/// </remarks>
public sealed class Gallery : Screen
{
    /// <summary>The lamp's colour before the first click.</summary>
    public static readonly Color LampOff = Color.FromHex("#2A2F45");

    /// <summary>The lamp's colour once the button was clicked.</summary>
    public static readonly Color LampOn = Color.FromHex("#3DDC84");

    /// <summary>The address the link opens.</summary>
    public const string LINK_URL = "https://example.org";

    /// <summary>The shader of the material image; it breathes with its "time" value.</summary>
    public const string GLOW_SHADER = "glow";

    /// <summary>Seconds of one sweep of the animated fills.</summary>
    public const float FILL_SWEEP = 2f;

    /// <summary>
    /// Environment variable that scrolls the page when it opens: 0 is the top, 1 the bottom. Screenshots of
    /// the lower sections are taken with it; unset, the page opens at the top.
    /// </summary>
    public const string SCROLL_VARIABLE = "NEBULARK_GALLERY_SCROLL";

    // Configured by the builder; never written by code.

    /// <summary>The page's panel, faded in when the gallery is first shown.</summary>
    public Transitionable panel = null!;

    /// <summary>The lamp the try-it button switches on.</summary>
    public Image lamp = null!;

    /// <summary>Shows how often the try-it button was clicked; its text takes the count as its argument.</summary>
    public LocalizedText clickCountText = null!;

    /// <summary>The error line.</summary>
    public ErrorMessage errorMessage = null!;

    /// <summary>The key of the error line's message.</summary>
    public string errorMessageKey = "Gallery.ErrorMessage";

    /// <summary>Opens the example address.</summary>
    public Link link = null!;

    /// <summary>The pause control button.</summary>
    public ControlButton pauseButton = null!;

    /// <summary>The settings control button.</summary>
    public ControlButton settingsButton = null!;

    /// <summary>The material whose glow breathes.</summary>
    public Material glowMaterial = null!;

    /// <summary>The scrolling page below the try-it corner.</summary>
    public ScrollView page = null!;

    /// <summary>The sample pop-up over the gallery.</summary>
    public PopUpLayer popUp = null!;

    /// <summary>The sample on/off switch.</summary>
    public SettingsToggle sampleSwitch = null!;

    /// <summary>The filled images whose fill runs back and forth.</summary>
    public readonly List<Image> animatedFills = [];

    /// <summary>The bounded picker of a year.</summary>
    public ScrollPickerRestricted yearPicker = null!;

    /// <summary>The endless picker of a day of the month.</summary>
    public ScrollPickerUnrestricted dayPicker = null!;

    /// <summary>Shows the picked year and day; its text takes both as arguments.</summary>
    public LocalizedText pickerSelectionText = null!;

    /// <summary>The first year the year picker offers.</summary>
    public int firstYear = 1940;

    /// <summary>The last year the year picker offers.</summary>
    public int lastYear = 2025;

    /// <summary>The year picked when the gallery opens.</summary>
    public int initialYear = 1990;

    /// <summary>The days of the day wheel.</summary>
    public int dayCount = 31;

    /// <summary>How many of the wheel's days can be picked, as in February.</summary>
    public int selectableDayCount = 28;

    /// <summary>The day picked when the gallery opens.</summary>
    public int initialDay = 14;

    private int clickCount;

    /// <summary>How often the try-it button was clicked.</summary>
    public int ClickCount => clickCount;

    /// <summary>Whether the page has begun to fade in and any string tables the gallery reads itself are read.</summary>
    public bool IsReady { get; private set; }

    /// <summary>The year the year picker shows as picked.</summary>
    public int SelectedYear => firstYear + yearPicker.SelectedItemIndex;

    /// <summary>The day (1 …) the day wheel shows as picked.</summary>
    public int SelectedDay => 1 + dayPicker.SelectedItemIndex;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => panel;

    /// <inheritdoc/>
    protected override void OnOpen()
    {
        InitPickers();
        panel.Init(false);
        errorMessage.DoReset();
        popUp.overlay.Init(false);
        sampleSwitch.Init(true);
        pauseButton.transitionable?.Init(false);
        settingsButton.transitionable?.Init(false);
        for (var i = 0; i < animatedFills.Count; i++)
        {
            var fill = animatedFills[i];
            fill.FillAmount = 0f;
            fill.TweenTo(static f => f.FillAmount, static (f, v) => f.FillAmount = v, 1f, FILL_SWEEP)
                .SetEase(Ease.QuadInOut)
                .SetLoops(-1, LoopType.Yoyo);
        }

        StartScrollFromEnvironment();
        // A manager left behind by another host (tests run many in one process) is not this gallery's.
        if (LocalizationManager.Instance is { } shared && shared.Host == Host)
        {
            IsReady = true;
        }
        else
        {
            StartRoutine(LoadOwnLocalizationInternal());
        }
    }

    /// <inheritdoc/>
    protected override void Update() => glowMaterial.SetFloat("time", Clock.Time);

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        yearPicker.ItemSelected -= OnPickerItemSelected;
        dayPicker.ItemSelected -= OnPickerItemSelected;
    }

    /// <summary>Counts the click, logs it and switches the lamp on.</summary>
    public void OnGalleryButtonClick()
    {
        clickCount++;
        Host.Log.Write(string.Create(CultureInfo.InvariantCulture, $"gallery: clicked {clickCount}"));
        lamp.Color = LampOn;
        clickCountText.Arguments = [clickCount];
    }

    /// <summary>Logs the try-it input's text as it changes and when editing ends.</summary>
    public void OnGalleryInputChanged(string text) => Host.Log.Write("gallery: input " + text);

    /// <summary>Shows the error line; a second click within half a second shows it without a second shake.</summary>
    public void OnShowErrorClick() => errorMessage.Show(LocalizationManager.Text(errorMessageKey));

    /// <summary>Hides the error line at once.</summary>
    public void OnResetErrorClick() => errorMessage.DoReset();

    /// <summary>Opens the example address with the system.</summary>
    public void OnLinkClick() => link.Open(LINK_URL);

    /// <summary>The sample buttons only say that they were pressed.</summary>
    public void OnSampleClick() => Host.Log.Write("gallery: sample pressed");

    /// <summary>Opens the sample pop-up; Enter or its button closes it again, and so does Esc.</summary>
    public void OnShowPopUpClick() => popUp.Open();

    /// <summary>Closes the sample pop-up.</summary>
    public void OnPopUpOkClick() => popUp.Close();

    /// <summary>Shows the pause button centred, as a screen introduces it, and the settings button in its corner.</summary>
    public void OnShowControlsClick()
    {
        pauseButton.Show(false);
        settingsButton.Show(true);
    }

    /// <summary>Moves the pause button into its corner.</summary>
    public void OnCollapseControlsClick() => pauseButton.Collapse();

    /// <summary>Fades both control buttons out.</summary>
    public void OnHideControlsClick()
    {
        pauseButton.Hide();
        settingsButton.Hide();
    }

    private void InitPickers()
    {
        var years = new string[Math.Max(0, lastYear - firstYear + 1)];
        for (var i = 0; i < years.Length; i++)
        {
            years[i] = (firstYear + i).ToString(CultureInfo.InvariantCulture);
        }
        yearPicker.Init(years);
        yearPicker.Reset(initialYear - firstYear);
        yearPicker.ItemSelected += OnPickerItemSelected;
        var days = new string[dayCount];
        for (var i = 0; i < days.Length; i++)
        {
            days[i] = (i + 1).ToString(CultureInfo.InvariantCulture);
        }
        dayPicker.Init(days);
        dayPicker.Reset(initialDay - 1, selectableDayCount - 1);
        dayPicker.ItemSelected += OnPickerItemSelected;
        // A reset raises no selection event; the caption starts with the reset values.
        OnPickerItemSelected();
    }

    private void OnPickerItemSelected()
    {
        pickerSelectionText.Arguments = [SelectedYear, SelectedDay];
    }

    private IEnumerator LoadOwnLocalizationInternal()
    {
        var localization = Node.AddChild("GalleryLocalization").AddComponent<LocalizationManager>(l =>
            l.localizationEntries = AppConfig.Current.CreateLocalizationEntries());
        yield return localization.LoadLocalization();

        // Texts that were looked up before the tables were read are looked up again.
        var texts = new List<LocalizedText>();
        panel.Node.GetComponentsInChildren(texts);
        for (var i = 0; i < texts.Count; i++)
        {
            texts[i].Set(texts[i].key, texts[i].arguments);
        }
        IsReady = true;
    }

    private void StartScrollFromEnvironment()
    {
        if (float.TryParse(Environment.GetEnvironmentVariable(SCROLL_VARIABLE), NumberStyles.Float, CultureInfo.InvariantCulture, out var scroll))
        {
            StartRoutine(ScrollPageInternal(Math.Clamp(scroll, 0f, 1f)));
        }
    }

    private IEnumerator ScrollPageInternal(float fromTop)
    {
        // The page scrolls itself to the top at the end of the frame in which it is shown, and its column is
        // measured in the frames after; this comes once both are done.
        yield return Wait.Until(() => page.Node.ActiveInHierarchy);
        yield return Wait.EndOfFrame;
        yield return null;
        yield return null;
        page.VerticalNormalizedPosition = 1f - fromTop;
    }
}
