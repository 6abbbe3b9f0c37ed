namespace Nebulark.App.Ui;

/// <summary>The direction a scroll picker moves in to reach an item.</summary>
public enum ScrollMode
{
    /// <summary>Towards higher indices.</summary>
    Up = 0,
    /// <summary>Towards lower indices.</summary>
    Down = 1,
    /// <summary>Whichever way is shorter.</summary>
    Nearest = 2,
}
