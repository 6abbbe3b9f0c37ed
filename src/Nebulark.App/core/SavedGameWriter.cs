namespace Nebulark.App.Core;

/// <summary>
/// Writes the saved game on a thread of its own, so that no frame waits for the disk. Only the newest state
/// matters: a write asked for while another runs replaces any older one still waiting, and a removal waits its
/// turn behind the writes asked for before it. Nothing here touches the session; it only gets bytes.
/// </summary>
public sealed class SavedGameWriter : IDisposable
{
    /// <summary>How long closing the app waits for the last write.</summary>
    public static readonly TimeSpan FinalWriteTimeout = TimeSpan.FromSeconds(5);

    private readonly SavedGameFile file;
    private readonly object gate = new();
    private readonly Thread worker;
    private byte[]? pending;
    private bool hasPending;
    private bool isWriting;
    private bool isClosing;
    private int completed;
    private string? failure;

    /// <summary>A writer of <paramref name="file"/>.</summary>
    public SavedGameWriter(SavedGameFile file)
    {
        this.file = file;
        worker = new Thread(Work) { IsBackground = true, Name = "Nebulark saved game" };
        worker.Start();
    }

    /// <summary>Whether every write and removal asked for is on the disk (or has failed).</summary>
    public bool IsIdle
    {
        get
        {
            lock (gate)
            {
                return !hasPending && !isWriting;
            }
        }
    }

    /// <summary>How many writes and removals have been carried out, successfully or not.</summary>
    public int Completed => Volatile.Read(ref completed);

    /// <summary>Asks for <paramref name="json"/> to become the saved game.</summary>
    public void Write(byte[] json) => Ask(json);

    /// <summary>Asks for the saved game to be removed.</summary>
    public void Delete() => Ask(null);

    /// <summary>Why the latest write or removal carried out failed; null when it succeeded.</summary>
    public string? Failure
    {
        get
        {
            lock (gate)
            {
                return failure;
            }
        }
    }

    /// <summary>Waits until <see cref="IsIdle"/>, at most <paramref name="timeout"/>; true when it is.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (hasPending || isWriting)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    /// <summary>Carries out what is still asked for, then ends the thread.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (isClosing)
            {
                return;
            }
            isClosing = true;
            Monitor.PulseAll(gate);
        }
        worker.Join(FinalWriteTimeout);
    }

    private void Ask(byte[]? json)
    {
        lock (gate)
        {
            if (isClosing)
            {
                return;
            }
            pending = json;
            hasPending = true;
            Monitor.PulseAll(gate);
        }
    }

    private void Work()
    {
        while (true)
        {
            byte[]? json;
            lock (gate)
            {
                while (!hasPending && !isClosing)
                {
                    Monitor.Wait(gate);
                }
                if (!hasPending)
                {
                    return;
                }
                json = pending;
                pending = null;
                hasPending = false;
                isWriting = true;
            }
            string? problem = null;
            try
            {
                if (json is null)
                {
                    file.Delete();
                }
                else
                {
                    file.Write(json);
                }
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                problem = error.Message;
            }
            lock (gate)
            {
                isWriting = false;
                completed++;
                failure = problem;
                Monitor.PulseAll(gate);
            }
        }
    }
}
