using Nebulark.Engine.Hosting;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Tweening;

namespace Nebulark.Engine.Tests.Tweening;

/// <summary>A live scene with a panel (and its panel group) to tween, on a headless host.</summary>
internal sealed class TweenStage
{
    private TweenStage(HeadlessHost host, Scene scene)
    {
        Host = host;
        Scene = scene;
        Panel = scene.Root.Find("Panel")!;
        Group = Panel.GetComponent<CanvasGroup>()!;
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public Node Panel { get; }
    public CanvasGroup Group { get; }
    public TweenRunner Tweens => Host.Tweens;

    public static TweenStage Create()
    {
        var (host, scene) = SceneFixture.Load(root => root.AddChild("Panel").AddComponent<CanvasGroup>());
        return new TweenStage(host, scene);
    }

    public Node AddNode(string name) => Scene.Root.AddChild(name);

    /// <summary>Runs frames of <paramref name="frame"/> seconds (the clock counts at most 0.1 s a frame).</summary>
    public void Frames(int count, float frame = 0.1f) => Host.Steps(count, frame);
}
