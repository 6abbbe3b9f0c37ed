namespace Nebulark.App.Ui;

/// <summary>
/// A pop-up over a scrim that takes the keys while it is open: Enter presses its primary button, Esc closes
/// it unless it must be answered with one of its buttons. <see cref="Surfaces.PopUpOverlay"/> builds one.
/// </summary>
public sealed class PopUpLayer : KeyLayer
{
    /// <summary>The scrim with the pop-up on it; the layer's panel.</summary>
    public Transitionable overlay = null!;

    /// <summary>Whether Esc closes the pop-up; false for one that waits for an answer.</summary>
    public bool closesOnBack = true;

    /// <summary>Whether the pop-up fades on real time, so that it moves while the game is paused.</summary>
    public bool usesRealTime;

    /// <inheritdoc/>
    public override Transitionable LayerPanel => overlay;

    /// <summary>Fades the pop-up in, with the pop-up sound.</summary>
    public void Open()
    {
        UiSounds.Play(Node.Host, SoundLibrary.PopUpOpen);
        overlay.Show(usesRealTime);
    }

    /// <summary>Fades the pop-up out; it takes no input from now on.</summary>
    public void Close() => overlay.Hide(usesRealTime);

    /// <inheritdoc/>
    public override void OnBack()
    {
        if (closesOnBack)
        {
            Close();
        }
    }
}
