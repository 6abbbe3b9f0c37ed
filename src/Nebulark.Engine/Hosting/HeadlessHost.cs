using System.Numerics;
using Nebulark.Engine.Input;
using Nebulark.Engine.Storage;

namespace Nebulark.Engine.Hosting;

/// <summary>
/// The frame loop on a manual clock, with no window and simulated pointer and keyboard, so that tests can
/// drive any screen frame by frame.
/// </summary>
/// <remarks>
/// Disposing the host destroys its scenes, so that whatever they registered beyond the host (single
/// instances in static fields) is cleared before the next test builds its own.
/// </remarks>
public sealed class HeadlessHost : Host, IDisposable
{
    /// <summary>The frame length that <see cref="Advance"/> and <see cref="RunUntil"/> step with.</summary>
    public const float FRAME = 1f / 60f;

    /// <summary>Creates a headless host with an in-memory preference store unless one is given.</summary>
    public HeadlessHost(PreferenceStore? preferences = null) : base(preferences ?? PreferenceStore.InMemory())
    {
        // A test names its frame lengths itself; a long frame is meant, not a stall to be clamped.
        Clock.MaxDeltaTime = float.MaxValue;
    }

    /// <summary>Whether <see cref="Dispose"/> has run.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Destroys every loaded scene at once.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }
        IsDisposed = true;
        Scenes.UnloadAll();
    }

    /// <summary>Runs one frame of <paramref name="seconds"/>.</summary>
    public void Step(float seconds = FRAME) => RunFrame(seconds);

    /// <summary>Runs <paramref name="count"/> frames.</summary>
    public void Steps(int count, float seconds = FRAME)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(seconds);
        }
    }

    /// <summary>Runs frames of <see cref="FRAME"/> until <paramref name="seconds"/> of real time have passed.</summary>
    public void Advance(float seconds)
    {
        var end = Clock.UnscaledTime + seconds;
        while (Clock.UnscaledTime < end - 1e-5f)
        {
            RunFrame(MathF.Min(FRAME, end - Clock.UnscaledTime));
        }
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false when it still fails after <paramref name="timeoutSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float timeoutSeconds = 10f)
    {
        var end = Clock.UnscaledTime + timeoutSeconds;
        while (!condition())
        {
            if (Clock.UnscaledTime >= end)
            {
                return false;
            }
            RunFrame(FRAME);
        }
        return true;
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, sleeping briefly between frames so that work
    /// on other threads (HTTP requests) can finish; false after <paramref name="timeoutSeconds"/> of wall time.
    /// </summary>
    public bool RunUntilRealTime(Func<bool> condition, float timeoutSeconds = 10f)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds >= timeoutSeconds)
            {
                return false;
            }
            RunFrame(FRAME);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Moves the simulated pointer to a canvas position.</summary>
    public void MovePointer(Vector2 canvasPosition) => Input.MovePointer(canvasPosition);

    /// <summary>Presses the pointer at a canvas position and runs a frame.</summary>
    public void PointerDown(Vector2 canvasPosition)
    {
        Input.MovePointer(canvasPosition);
        Input.SetPointerDown(true);
        Step();
    }

    /// <summary>Releases the pointer at a canvas position and runs a frame.</summary>
    public void PointerUp(Vector2 canvasPosition)
    {
        Input.MovePointer(canvasPosition);
        Input.SetPointerDown(false);
        Step();
    }

    /// <summary>Presses and releases the pointer at a canvas position, a frame each.</summary>
    public void Click(Vector2 canvasPosition)
    {
        PointerDown(canvasPosition);
        PointerUp(canvasPosition);
    }

    /// <summary>Drags the pointer from one canvas position to another over <paramref name="frames"/> frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= frames; i++)
        {
            Input.MovePointer(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        PointerUp(to);
    }

    /// <summary>Presses and releases a key, a frame each.</summary>
    public void PressKey(Key key)
    {
        Input.PressKey(key);
        Step();
        Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Types text in one frame.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Step();
    }
}
