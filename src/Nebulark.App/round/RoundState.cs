namespace Nebulark.App.Round;

/// <summary>Where a live round stands, in the order it passes through.</summary>
public enum RoundState
{
    /// <summary>From the screen's start to half time; the sun in state 0.</summary>
    FirstHalf,

    /// <summary>From half time to the end of the play time; the sun in state 1.</summary>
    SecondHalf,

    /// <summary>The play time is over and an event still runs; it is played to its end.</summary>
    WaitingForEventEnd,

    /// <summary>The five-second countdown; the sun in state 2.</summary>
    Countdown,

    /// <summary>The supernova plays; the sun in state 3.</summary>
    Supernova,

    /// <summary>The round is over and the next screen is on its way.</summary>
    Leaving,
}
