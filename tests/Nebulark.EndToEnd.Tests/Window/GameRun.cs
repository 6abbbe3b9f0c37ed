namespace Nebulark.EndToEnd.Tests.Window;

/// <summary>
/// A whole game played in the real desktop program, followed by its trace: the screens it switches to (each
/// "Scene: NAME" line counted, as a game visits its screens more than once) and the live round's events.
/// Every wait has a generous limit, so a loaded machine makes the run slower, not red.
/// </summary>
internal sealed class GameRun(DesktopProgram program)
{
    /// <summary>How long a screen may take to arrive after the key or click that leads there.</summary>
    public static readonly TimeSpan Reaction = TimeSpan.FromSeconds(20);

    /// <summary>How long one live round may take at sixty times the speed, pop-ups and all.</summary>
    public static readonly TimeSpan Round = TimeSpan.FromSeconds(60);

    /// <summary>Between a screen's arrival and the first key to it: its fade-in drops keys, and the next screen is loading.</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(900);

    public DesktopProgram Program => program;

    /// <summary>How often the program has switched to <paramref name="scene"/> so far.</summary>
    public int Visits(string scene)
    {
        var line = "Scene: " + scene;
        return program.Lines.Count(l => l == line);
    }

    /// <summary>The screens switched to so far, in order, the core scene between two screens left out.</summary>
    public IReadOnlyList<string> Screens =>
        [.. program.Lines.Where(l => l.StartsWith("Scene: ", StringComparison.Ordinal) && l != "Scene: Core").Select(l => l["Scene: ".Length..])];

    /// <summary>Waits until the program has switched to <paramref name="scene"/> for the <paramref name="visit"/>th time.</summary>
    public void Arrive(string scene, int visit = 1)
    {
        Assert.True(program.WaitForLine(_ => Visits(scene) >= visit, Reaction), $"Not at {scene} (visit {visit}): {string.Join(" > ", Screens)}\n{program.Transcript}");
        // The arrival line is written as the screen starts to fade in; keys before the end of that are dropped.
        Thread.Sleep(Settle);
    }

    /// <summary>
    /// Does <paramref name="act"/> until the program has switched to <paramref name="scene"/> for the
    /// <paramref name="visit"/>th time: an action that came while the screen still faded in was dropped, so it is
    /// done again, but only after the screen had time to answer the first one.
    /// </summary>
    public void Until(string scene, int visit, Action act, int attempts = 4)
    {
        for (var attempt = 0; attempt < attempts; attempt++)
        {
            act();
            if (program.WaitForLine(_ => Visits(scene) >= visit, TimeSpan.FromSeconds(6)))
            {
                Thread.Sleep(Settle);
                return;
            }
        }
        Assert.Fail($"Not at {scene} (visit {visit}) after {attempts} tries: {string.Join(" > ", Screens)}\n{program.Transcript}");
    }

    /// <summary>
    /// Plays the live round until it hands over to <paramref name="next"/>: while an event has started and not
    /// ended, its pop-up waits for the players and <paramref name="confirm"/> answers it; otherwise the round runs.
    /// </summary>
    public void PlayRound(string next, int visit, Action confirm)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Visits(next) < visit)
        {
            Assert.True(watch.Elapsed < Round && !program.HasExited, $"The round did not hand over to {next}.\n{program.Transcript}");
            if (RunningEvent is not null)
            {
                // The pop-up fades in after the event has started; an answer before that is dropped and given again.
                Thread.Sleep(400);
                if (Visits(next) < visit)
                {
                    confirm();
                }
            }
            else
            {
                Thread.Sleep(100);
            }
        }
        Thread.Sleep(Settle);
    }

    /// <summary>The class name of the event that has started and not ended yet, or null while none runs.</summary>
    public string? RunningEvent
    {
        get
        {
            string? running = null;
            foreach (var line in program.Lines)
            {
                if (line.StartsWith("Event: ", StringComparison.Ordinal) && line.EndsWith(" started", StringComparison.Ordinal))
                {
                    running = line["Event: ".Length..^" started".Length];
                }
                else if (line.StartsWith("Event: ", StringComparison.Ordinal) && line.EndsWith(" ended", StringComparison.Ordinal))
                {
                    running = null;
                }
            }
            return running;
        }
    }

    /// <summary>How many events have ended that waited for the players (every event but the satellite passing by).</summary>
    public int AnsweredPopUps => program.Lines.Count(l => l.StartsWith("Event: ", StringComparison.Ordinal) && l.EndsWith(" ended", StringComparison.Ordinal)
        && l != "Event: SatelliteEvent ended");

    /// <summary>Lines that must never show in a run: missing texts or pictures, a behaviour that failed.</summary>
    public void AssertClean()
    {
        var lines = program.Lines.ToList();
        Assert.DoesNotContain(lines, l => l.StartsWith("Missing text: ", StringComparison.Ordinal) || l.StartsWith("Missing picture: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(" failed: System.", StringComparison.Ordinal));
    }
}
