using Nebulark.App.Core;
using Nebulark.Engine.Input;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Rendering;

namespace Nebulark.App.Round;

/// <summary>
/// The developer scene's controller, for trying the round's space by hand: Right and Left step the sun
/// through its states (as the round does, over half a second; state 3 over two), Enter or Space plays the
/// supernova, Up reverses the planets. Each step is written to the log.
/// </summary>
public sealed class SunDemo : Component
{
    // Configured by the builder.

    /// <summary>The sun.</summary>
    public Sun? sun;

    /// <summary>The planets.</summary>
    public PlanetManager? planets;

    /// <summary>The supernova.</summary>
    public TimelineAnimation? superNova;

    /// <summary>Seconds the round takes to reach each state, by index.</summary>
    public static readonly float[] StateDurations = [0f, 0.5f, 0.5f, 2f];

    /// <summary>Moves the sun to <paramref name="state"/> the way the round does.</summary>
    public void ShowState(int state)
    {
        if (sun is null || state < 0 || state >= sun.states.Length)
        {
            return;
        }
        sun.SetState(state, StateDurations[Math.Min(state, StateDurations.Length - 1)]);
    }

    /// <summary>Plays the supernova from its start.</summary>
    public void PlaySuperNova()
    {
        superNova?.Play();
        Host.Log.Write("SunDemo: supernova");
    }

    /// <summary>Reverses the direction of play, and with it the planets; without a session, the planets alone.</summary>
    public void ReverseDirection()
    {
        if (GameManager.Instance is { } session)
        {
            session.IsClockwise = !session.IsClockwise;
        }
        else if (planets is not null)
        {
            for (var i = 0; i < planets.Planets.Count; i++)
            {
                planets.Planets[i].speed = -planets.Planets[i].speed;
            }
        }
        Host.Log.Write("SunDemo: direction reversed");
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        var input = Host.Input;
        var current = sun?.StateIndex ?? 0;
        if (input.WasKeyPressed(Key.Right))
        {
            ShowState(current + 1);
        }
        else if (input.WasKeyPressed(Key.Left))
        {
            ShowState(current - 1);
        }
        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.Space))
        {
            PlaySuperNova();
        }
        if (input.WasKeyPressed(Key.Up))
        {
            ReverseDirection();
        }
    }
}
