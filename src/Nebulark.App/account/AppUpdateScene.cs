using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;
using EngineButton = Nebulark.Engine.Ui.Button;

namespace Nebulark.App.Account;

/// <summary>Builds the "AppUpdate" scene: the update notice below the launch logo, which stays in place.</summary>
public static class AppUpdateScene
{
    /// <summary>Adds the notice and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        // Drawn above the core scene, whose logo stays visible above the notice.
        scene.Root.AddComponent<Canvas>(c => c.SortOrder = CoreScene.SORT_ORDER + 1);
        var root = new NodeBuilder(scene.Root);
        var notice = root.Child("AppUpdatePanel").AnchorCentred(0.5f, 0f).At(0f, 470f).Size(936f, 860f)
            .Image(Styles.Sprites.PopUpPanel, Color.White)
            .Fading(out var fade);
        root.With(out AppUpdate controller, a =>
        {
            a.transitionable = fade;
            a.updateUrlAndroid = (GameManager.Instance?.Config ?? AppConfig.Current).UpdateUrl;
        });
        CoreScene.Notice(notice, Styles.Icons.Info, Styles.Accent, "AppUpdate.Headline", "AppUpdate.Message", 320f);
        CoreScene.FilledButton(notice.Child("UpdateButton"), "AppUpdate.Update")
            .Anchor(0.5f, 0f).At(0f, Styles.PanelPadding).Size(Styles.ButtonWidth, Styles.ButtonHeight)
            .Out(out EngineButton update);
        update.OnClick.AddListener(controller.OnUpdateClick);
        // Without an address there is nowhere to send the player; the notice still says why play stops here.
        update.Interactable = controller.updateUrlAndroid.Length > 0;
        fade.Init(false);
    }
}
