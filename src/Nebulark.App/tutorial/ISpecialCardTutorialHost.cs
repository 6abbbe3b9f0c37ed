using Nebulark.Engine.Timing;

namespace Nebulark.App.Tutorial;

/// <summary>
/// The live round as the special-card lesson sees it: the round loads the lesson over itself, paused, and takes
/// it back here. The round's controller (<c>Game</c>) implements it; a lesson scene finds it in the scenes beneath.
/// </summary>
public interface ISpecialCardTutorialHost
{
    /// <summary>The lesson is over: once <paramref name="waitFor"/> (the lesson's fade-out) is done, the round removes it and plays on.</summary>
    void CompleteSpecialCardTutorial(IWait waitFor);
}
