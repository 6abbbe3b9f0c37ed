namespace Nebulark.App.Tests;

/// <summary>
/// Holds a stub server's answers until the test releases them, so that what a screen shows while its
/// request is under way can be checked before any answer can have arrived.
/// </summary>
internal sealed class AnswerGate : IDisposable
{
    private static readonly TimeSpan LongestHold = TimeSpan.FromSeconds(30);

    private readonly ManualResetEventSlim released = new();
    private int held;

    /// <summary>Whether a request has reached the stub and waits at the gate (or has passed it).</summary>
    public bool HasRequest => Volatile.Read(ref held) > 0;

    /// <summary><paramref name="answer"/>, given only once the gate is released.</summary>
    public Func<string, byte[]?> Hold(Func<string, byte[]?> answer) => target =>
    {
        Interlocked.Increment(ref held);
        // Bounded, so that a test which fails before releasing leaves no server thread waiting for ever.
        released.Wait(LongestHold);
        return answer(target);
    };

    public void Release() => released.Set();

    // Only released, not disposed: a stub thread may still be leaving the wait.
    public void Dispose() => Release();
}
