using Nebulark.Engine.Hosting;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Tutorial;

/// <summary>Finds the live round beneath the special-card lesson, which the lesson hands back to.</summary>
public static class LiveRound
{
    /// <summary>The round's controller in one of the scenes loaded under <paramref name="lesson"/>, the nearest first; null when there is none.</summary>
    public static ISpecialCardTutorialHost? Beneath(Host host, Scene? lesson)
    {
        var loaded = host.Scenes.LoadedScenes;
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            if (loaded[i] != lesson && loaded[i].Root.GetComponentInChildren<ISpecialCardTutorialHost>() is { } round)
            {
                return round;
            }
        }
        return null;
    }
}
