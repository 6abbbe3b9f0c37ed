using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the "AppUpdate" scene: the update notice below the launch logo, which stays in place.</summary>
public static class AppUpdateScene
{
    /// <summary>The notice's bottom edge, above the bottom of the canvas; the launch logo keeps the space above it.</summary>
    private const float NOTICE_BOTTOM = 40f;

    private static readonly float NoticeWidth = Node.CANVAS_WIDTH - 2f * Styles.ScreenMargin;

    /// <summary>Adds the notice and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Drawn above the core scene, whose logo stays visible above the notice.
        scene.Root.AddComponent<Canvas>(c => c.SortOrder = CoreScene.SORT_ORDER + 1);
        var root = new NodeBuilder(scene.Root);
        var controller = scene.Root.AddComponent<AppUpdate>(a => a.updateUrlAndroid = (GameManager.Instance?.Config ?? AppConfig.Current).UpdateUrl);
        var notice = root.PopUp("AppUpdatePanel").Anchor(0.5f, 0f).At(0f, NOTICE_BOTTOM).Width(NoticeWidth)
            .Column(Styles.Gap, Padding.All(Styles.PanelPadding)).FitHeight()
            .Fading(out controller.transitionable);
        notice.Notice(Styles.Icons.Info, Styles.Accent, "AppUpdate.Headline", "AppUpdate.Message");
        notice.PrimaryButton("UpdateButton", "AppUpdate.Update", controller.OnUpdateClick).KeepWidth().Out(out Engine.Ui.Button update);
        // Without an address there is nowhere to send the player; the notice still says why play stops here.
        update.Interactable = controller.updateUrlAndroid.Length > 0;
        controller.transitionable.Init(false);
    }
}
