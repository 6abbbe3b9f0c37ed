namespace Nebulark.App.Tutorial;

/// <summary>The four facts of the session that decide a rules scene's neighbours.</summary>
/// <param name="IsHelp">Help mode: the scene was opened from the help overlay.</param>
/// <param name="IsTutorial">The tutorial switch is on.</param>
/// <param name="Round">The current round, 1 for the first.</param>
/// <param name="IsFixedLength">The chosen level has a fixed number of rounds (not the unlimited one).</param>
public readonly record struct TutorialFacts(bool IsHelp, bool IsTutorial, int Round, bool IsFixedLength)
{
    /// <summary>The facts as the session holds them now.</summary>
    public static TutorialFacts Of(GameManager session) =>
        new(session.IsHelpEnabled, session.IsTutorialEnabled, session.Round, session.SelectedLevel is { RoundCount: > 0 });
}
