using Nebulark.App.Round;
using Nebulark.App.Tests.Ui;
using Nebulark.Engine.Nodes;

namespace Nebulark.App.Tests.Round;

/// <summary>The shipped space content, and a headless scene with the sun built from it.</summary>
internal static class SpaceFixture
{
    public static SpaceContent Content { get; } = SpaceContentLoader.Load(SpaceContentLoader.DefaultPath);

    public static (UiFixture Ui, Sun Sun) Sun(Action<Node>? more = null)
    {
        Sun? sun = null;
        var ui = new UiFixture(root =>
        {
            // The sun writes its state as a trace line.
            root.Host!.Trace.Enabled = true;
            sun = SunBuilder.Build(root, Content.SunStates);
            more?.Invoke(root);
        });
        return (ui, sun!);
    }
}
