namespace Nebulark.App.Account;

public sealed partial class Dashboard
{
    /// <summary>The history button: the games kept so far.</summary>
    public void OnHistoryClick()
    {
        if (IsLeaving)
        {
            return;
        }
        LeaveFor(SceneNames.HISTORY, isForwards: true);
    }
}
