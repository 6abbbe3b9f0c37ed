namespace Nebulark.App.Ui;

/// <summary>What moves a scroll picker's wheel at the moment.</summary>
public enum ScrollState
{
    /// <summary>At rest, held by a touch, or moved by code.</summary>
    Default = 0,
    /// <summary>Let go after a drag and gliding on the scroll view's inertia.</summary>
    Decelerating = 1,
    /// <summary>Animating onto the item it will select.</summary>
    Snapping = 2,
}
