namespace Nebulark.App.Core;

/// <summary>Builds the pause overlay of the core scene.</summary>
public static class PauseBuilder
{
    /// <summary>Adds the overlay to <paramref name="root"/>, hidden, and returns its controller.</summary>
    public static Pause Build(NodeBuilder root)
    {
        var overlay = root.Overlay("Pause", out var fade);
        overlay.With(out Pause pause, p => p.transitionable = fade);
        var panel = overlay.OverlayPanel("PausePanel", 0f);
        panel.Notice(Styles.Icons.Pause, Styles.Accent, "Pause.Title", "Pause.Message");
        panel.PrimaryButton("ContinueButton", "Pause.Continue", pause.OnContinueClick, Styles.Icons.Play);
        return pause;
    }
}
