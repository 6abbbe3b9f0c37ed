/*
 * Assembles the settings overlay as a node tree and ties it to one Settings controller. Build
 * creates the controller first, then fills its fields while adding the panel, the switch rows and
 * the quit question, and binds the buttons to its methods. Nothing here sets a switch's state; the
 * controller does that each time the overlay opens.
 */
using Nebulark.Engine.Ui;

namespace Nebulark.App.Core;

/// <summary>Builds the settings overlay of the core scene: its switches and buttons, and the question before a quit.</summary>
public static class SettingsBuilder
{
    /// <summary>Adds the overlay to <paramref name="root"/>, hidden, and returns its controller.</summary>
    public static Settings Build(NodeBuilder root)
    {
        var overlay = root.Overlay("Settings", out var fade);
        // The controller must exist before the rows and buttons below, since their handlers are
        // bound to this instance.
        overlay.With(out Settings settings, s => s.transitionable = fade);
        var panel = overlay.OverlayPanel("SettingsPanel", 0f).Fading(out settings.content);
        panel.Title("Title", "Settings.Title");
        // No handler: the controller reads this switch itself on continue or quit, so flipping it
        // has no effect before then.
        settings.tutorialToggle = Row(panel, "TutorialSwitch", "Settings.Tutorial", null);
        settings.musicToggle = Row(panel, "MusicSwitch", "Settings.Music", settings.OnMusicToggleValueChanged);
        settings.soundToggle = Row(panel, "SoundSwitch", "Settings.Sound", settings.OnSoundToggleValueChanged);
        settings.acrossTheTableToggle = Row(panel, "AcrossTheTableSwitch", "Settings.AcrossTheTable", settings.OnAcrossTheTableToggleValueChanged);
        panel.Child("AcrossTheTableHint").Text(TextStyles.Caption with { Wrap = true, Alignment = TextAnchor.UpperLeft, LineSpacing = Styles.LineSpacing }, "Settings.AcrossTheTableHint").FitHeight();
        panel.Space(Styles.GapSmall);
        panel.SecondaryButton("CreditsButton", "Settings.Credits", settings.ShowCreditsOverlay, Styles.Icons.Info);
        panel.SecondaryButton("QuitButton", "Settings.Quit", settings.OnQuitClick, Styles.Icons.Logout);
        panel.PrimaryButton("ContinueButton", "Settings.Continue", settings.OnContinueClick, Styles.Icons.Play);

        // The question lies over the panel, on a scrim of its own; keeping on playing is its main action.
        var warning = overlay.PopUpOverlay("QuitWarning", 0f, out settings.quitWarningLayer);
        // The game is paused while this question can open, so its fades must not depend on game
        // time.
        settings.quitWarningLayer.usesRealTime = true;
        // Same object as the layer's overlay, so the controller can reset or hide the question
        // without going through the layer.
        settings.quitWarning = settings.quitWarningLayer.overlay;
        warning.Notice(Styles.Icons.Logout, Styles.Warning, "Settings.QuitTitle", "Settings.QuitMessage");
        var answers = warning.Child("Answers").Height(Styles.ButtonHeight).Row(Styles.Gap);
        answers.SecondaryButton("QuitYesButton", "Settings.QuitYes", settings.OnQuitYesClick).Flexible();
        answers.PrimaryButton("QuitNoButton", "Settings.QuitNo", settings.OnQuitNoClick).Flexible();
        return settings;
    }

    private static SettingsToggle Row(NodeBuilder panel, string name, string labelKey, Action<bool>? onChanged)
    {
        panel.SwitchRow(name, labelKey, "Settings.Off", "Settings.On").Out(out SettingsToggle toggle);
        if (onChanged is not null)
        {
            // SettingsToggle.Init sets the toggle without notifying, so showing the current state
            // on opening does not call this handler.
            toggle.toggle.OnValueChanged.AddListener(onChanged);
        }
        return toggle;
    }
}
