namespace Nebulark.App.Core;

/// <summary>
/// The pause overlay of the live round: opened by the pause button (and Space on the round's screen), it stops
/// the game's clocks until the players continue.
/// </summary>
public sealed class Pause : KeyLayer
{
    /// <summary>The overlay.</summary>
    public Transitionable transitionable = null!;

    private bool isOpen;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => transitionable;

    /// <summary>Whether the overlay is open (from its opening until continue).</summary>
    public bool IsShown => isOpen;

    /// <summary>Bound to the pause button: fades the overlay in on real time and pauses the game.</summary>
    public void OnPauseClick()
    {
        var manager = GameManager.Instance;
        if (isOpen || manager is null)
        {
            return;
        }
        if (manager.IsSwitching)
        {
            Host.Log.Write("Pause not opened: a scene switch is under way.");
            return;
        }
        isOpen = true;
        UiSounds.Play(Node.Host, SoundLibrary.PopUpOpen);
        transitionable.Show(true);
        manager.Pause();
    }

    /// <summary>Releases the pause and fades the overlay out on real time.</summary>
    public void OnContinueClick()
    {
        var manager = GameManager.Instance;
        if (!isOpen || manager is null)
        {
            return;
        }
        isOpen = false;
        manager.Unpause();
        transitionable.Group.Interactable = false;
        transitionable.Hide(true);
    }

    /// <summary>Esc continues the round.</summary>
    public override void OnBack() => OnContinueClick();
}
