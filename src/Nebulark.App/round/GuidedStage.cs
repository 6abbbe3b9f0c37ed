namespace Nebulark.App.Round;

/// <summary>How far the first round of a tutorial game has taught, in the order it teaches.</summary>
public enum GuidedStage
{
    /// <summary>Nothing more to teach: a later round, a game without the tutorial, or the lesson is over. Random events run.</summary>
    Done,

    /// <summary>Waiting for the guided satellite.</summary>
    SatelliteWait,

    /// <summary>The guided satellite is on its way or caught.</summary>
    Satellite,

    /// <summary>Waiting for the special-card lesson.</summary>
    LessonWait,

    /// <summary>The special-card lesson lies over the round.</summary>
    Lesson,
}
