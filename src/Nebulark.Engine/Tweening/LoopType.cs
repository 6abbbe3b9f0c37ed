namespace Nebulark.Engine.Tweening;

/// <summary>How a tween with several loops plays each loop after the first.</summary>
public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards.</summary>
    Yoyo,

    /// <summary>
    /// Every loop starts where the previous one ended and adds the same change again (a rotation of −30°
    /// per loop keeps turning). Sequences play incremental loops as <see cref="Restart"/>.
    /// </summary>
    Incremental,
}
