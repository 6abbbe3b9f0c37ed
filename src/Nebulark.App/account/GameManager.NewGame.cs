namespace Nebulark.App.Core;

public sealed partial class GameManager
{
    // Choosing the level starts the game on the server; offline there is nobody to tell.
    partial void StartNewGameRequest(int roundCount)
    {
        if (user is not null)
        {
            StartRoutine(CreateNewGameInternal(roundCount));
        }
    }
}
