using System.Numerics;

namespace Nebulark.Engine.Tweening;

/// <summary>
/// The arithmetic a tween needs of its value type. Built in for <see cref="float"/>, <see cref="int"/>,
/// <see cref="Vector2"/>, <see cref="Vector4"/> and <see cref="Color"/>; pass your own to tween anything else.
/// </summary>
public interface ITweenMath<T>
{
    /// <summary>The value a fraction <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/>.</summary>
    T Lerp(T a, T b, float t) => Add(a, Scale(Subtract(b, a), t));

    /// <summary>The sum of two values.</summary>
    T Add(T a, T b);

    /// <summary>The difference of two values.</summary>
    T Subtract(T a, T b);

    /// <summary>A value multiplied by a factor.</summary>
    T Scale(T value, float factor);
}

/// <summary>The built-in <see cref="ITweenMath{T}"/> implementations.</summary>
public static class TweenMath
{
    /// <summary>The built-in arithmetic of <typeparamref name="T"/>; throws for a type without one.</summary>
    public static ITweenMath<T> For<T>() =>
        Cache<T>.Instance ?? throw new NotSupportedException(
            $"No built-in tween arithmetic for {typeof(T).Name}; pass an ITweenMath<{typeof(T).Name}>.");

    private static class Cache<T>
    {
        public static readonly ITweenMath<T>? Instance = (ITweenMath<T>?)Resolve(typeof(T));
    }

    private static object? Resolve(Type type) =>
        type == typeof(float) ? new FloatMath()
        : type == typeof(int) ? new IntMath()
        : type == typeof(Vector2) ? new Vector2Math()
        : type == typeof(Vector4) ? new Vector4Math()
        : type == typeof(Color) ? new ColorMath()
        : null;

    private sealed class FloatMath : ITweenMath<float>
    {
        public float Add(float a, float b) => a + b;
        public float Subtract(float a, float b) => a - b;
        public float Scale(float value, float factor) => value * factor;
    }

    // Counters show whole numbers; rounding (not truncation) lets them reach their end value on time.
    private sealed class IntMath : ITweenMath<int>
    {
        public int Lerp(int a, int b, float t) => (int)MathF.Round(a + (b - a) * t);
        public int Add(int a, int b) => a + b;
        public int Subtract(int a, int b) => a - b;
        public int Scale(int value, float factor) => (int)MathF.Round(value * factor);
    }

    private sealed class Vector2Math : ITweenMath<Vector2>
    {
        public Vector2 Add(Vector2 a, Vector2 b) => a + b;
        public Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
        public Vector2 Scale(Vector2 value, float factor) => value * factor;
    }

    private sealed class Vector4Math : ITweenMath<Vector4>
    {
        public Vector4 Add(Vector4 a, Vector4 b) => a + b;
        public Vector4 Subtract(Vector4 a, Vector4 b) => a - b;
        public Vector4 Scale(Vector4 value, float factor) => value * factor;
    }

    private sealed class ColorMath : ITweenMath<Color>
    {
        public Color Add(Color a, Color b) => a + b;
        public Color Subtract(Color a, Color b) => a - b;
        public Color Scale(Color value, float factor) => new(value.R * factor, value.G * factor, value.B * factor, value.A * factor);
    }
}
