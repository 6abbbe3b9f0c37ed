namespace Nebulark.Engine.Tweening;

/// <summary>
/// Maps a tween's linear progress (0 to 1) to the fraction of the way from its start value to its end
/// value. <c>default(Ease)</c> is <see cref="QuadOut"/>, the library's default.
/// </summary>
public readonly struct Ease
{
    private enum Curve
    {
        // First member, so that an unset ease reads as the library's default.
        QuadOut,
        Linear,
        QuadIn,
        QuadInOut,
        Flash,
    }

    private readonly Curve curve;
    private readonly int alternations;

    private Ease(Curve curve, int alternations)
    {
        this.curve = curve;
        this.alternations = alternations;
    }

    /// <summary>Constant speed.</summary>
    public static Ease Linear => new(Curve.Linear, 0);

    /// <summary>Quadratic: starts slowly, ends fast (t²).</summary>
    public static Ease QuadIn => new(Curve.QuadIn, 0);

    /// <summary>Quadratic: starts fast, ends slowly (1 − (1 − t)²). The default ease.</summary>
    public static Ease QuadOut => new(Curve.QuadOut, 0);

    /// <summary>Quadratic in for the first half, quadratic out for the second.</summary>
    public static Ease QuadInOut => new(Curve.QuadInOut, 0);

    /// <summary>
    /// Travels start → end → start … in <paramref name="alternations"/> linear legs of equal length, so an
    /// odd count ends on the end value and an even count back on the start value.
    /// </summary>
    public static Ease Flash(int alternations)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(alternations, 1);
        return new Ease(Curve.Flash, alternations);
    }

    /// <summary>Number of legs of a <see cref="Flash"/> ease; 0 for the other eases.</summary>
    public int Alternations => alternations;

    /// <summary>The eased fraction for linear progress <paramref name="t"/> (clamped to 0..1).</summary>
    public float Evaluate(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        switch (curve)
        {
            case Curve.Linear:
                return t;
            case Curve.QuadIn:
                return t * t;
            case Curve.QuadInOut:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Curve.Flash:
                var scaled = t * alternations;
                var leg = (int)MathF.Floor(scaled);
                var within = scaled - leg;
                return (leg & 1) == 0 ? within : 1f - within;
            default:
                return t * (2f - t);
        }
    }

    /// <inheritdoc/>
    public override string ToString() => curve == Curve.Flash ? $"Flash({alternations})" : curve.ToString();
}
