namespace Nebulark.Engine.Tweening;

/// <summary>How a rotation tween reads its target angle.</summary>
public enum RotateMode
{
    /// <summary>Turns the short way round (never more than 180°) to the target angle modulo 360.</summary>
    Shortest,

    /// <summary>Turns by the plain difference of the angles, so a target beyond 360° spins whole turns.</summary>
    Beyond360,
}
