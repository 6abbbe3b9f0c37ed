using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Round;

/// <summary>
/// Builds "SunDemo", a developer scene with the round's space alone: the backdrop, the board, the ring of
/// planets, the sun and the supernova, laid out as the round screen lays them out, controlled by
/// <see cref="SunDemo"/>. No screen of the game leads to it; benchmarks and screenshot runs open it.
/// </summary>
public static class SunDemoScene
{
    /// <summary>The scene's name.</summary>
    public const string NAME = "SunDemo";

    /// <summary>Height of the sun's centre above the canvas's middle, canvas units.</summary>
    public const float SUN_HEIGHT = 120f;

    /// <summary>Registers the scene with <paramref name="scenes"/>, reading the space content from <paramref name="contentPath"/> (the shipped file when null).</summary>
    public static void Register(SceneManager scenes, string? contentPath = null) =>
        scenes.Register(NAME, scene => Build(scene, SpaceContentLoader.Load(contentPath ?? SpaceContentLoader.DefaultPath)));

    /// <summary>Adds the scene's nodes to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene, SpaceContent content)
    {
        var root = scene.Root;
        var backdrop = root.AddChild("Backdrop");
        backdrop.Stretch();
        backdrop.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.Backdrop;
            i.RaycastTarget = false;
        });

        // Everything of the space is centred on the sun.
        var space = root.AddChild("Space");
        space.SizeDelta = new System.Numerics.Vector2(Node.CANVAS_WIDTH, Node.CANVAS_WIDTH);
        space.AnchoredPosition = new System.Numerics.Vector2(0f, SUN_HEIGHT);
        var board = space.AddChild("Board");
        board.Stretch();
        board.AddComponent<Image>(i =>
        {
            i.Sprite = RoundArt.Board;
            i.Color = Color.White.WithAlpha(0.85f);
            i.RaycastTarget = false;
        });
        var planets = PlanetRingBuilder.Build(space, content.PlanetRing);
        var sun = SunBuilder.Build(space, content.SunStates);
        var superNova = SupernovaBuilder.Build(space, root, sun.Node);

        root.AddChild(nameof(SunDemo)).AddComponent<SunDemo>(d =>
        {
            d.sun = sun;
            d.planets = planets;
            d.superNova = superNova;
        });
    }
}
