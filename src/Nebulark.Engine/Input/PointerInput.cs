using System.Numerics;

namespace Nebulark.Engine.Input;

/// <summary>What a pointer event did.</summary>
public enum PointerInputKind
{
    /// <summary>The primary button (or a touch) went down.</summary>
    Press,
    /// <summary>The primary button went up.</summary>
    Release,
    /// <summary>The wheel turned by <see cref="PointerInput.Notches"/>.</summary>
    Wheel,
}

/// <summary>One pointer event of a frame, where it happened on the canvas.</summary>
/// <param name="Kind">What happened.</param>
/// <param name="Position">The pointer's canvas position at the time.</param>
/// <param name="Notches">Wheel movement in notches, positive up; zero for buttons.</param>
public readonly record struct PointerInput(PointerInputKind Kind, Vector2 Position, float Notches = 0f);
