namespace Nebulark.App.Tutorial;

/// <summary>
/// "GameEnd": the counting after the supernova, in five steps, on the way to the score input; reached back
/// from there it opens on its last step. It brings the control bar in, as the round has just taken it away.
/// </summary>
public sealed class GameEnd : TutorialScene
{
    /// <inheritdoc/>
    protected override void OnOpen()
    {
        base.OnOpen();
        Manager.controls?.Show(false);
    }
}
