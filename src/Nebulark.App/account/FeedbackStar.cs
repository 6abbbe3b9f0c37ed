namespace Nebulark.App.Account;

/// <summary>One star of the feedback rating: its button and its filled picture.</summary>
public sealed class FeedbackStar : Component
{
    /// <summary>The star's button.</summary>
    public Engine.Ui.Button button = null!;

    /// <summary>The filled star, shown while the star is part of the rating.</summary>
    public Transitionable fill = null!;
}
