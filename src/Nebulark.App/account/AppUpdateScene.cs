using System.Numerics;
using Nebulark.App.Core;
using Nebulark.App.Ui;
using Nebulark.Engine;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the "AppUpdate" scene: the update notice below the launch logo, which stays in place.</summary>
public static class AppUpdateScene
{
    private const float ICON = 144f;
    private const float HEADLINE = 96f;
    private const float MESSAGE = 240f;

    /// <summary>Adds the notice and its controller to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = scene.Root;
        // Drawn above the core scene, whose logo stays visible above the notice.
        root.AddComponent<Canvas>(c => c.SortOrder = CoreScene.SORT_ORDER + 1);
        var notice = CoreScene.Place(root.AddChild("AppUpdatePanel"), new Vector2(0.5f, 0f), new Vector2(0f, 480f), new Vector2(936f, 800f));
        notice.AddComponent<Image>(i =>
        {
            i.Sprite = Styles.Sprites.PopUpPanel;
            i.Type = ImageType.Sliced;
            i.Color = Color.White;
        });
        var fade = notice.AddComponent<Transitionable>();
        var controller = root.AddComponent<AppUpdate>(a =>
        {
            a.transitionable = fade;
            a.updateUrlAndroid = (GameManager.Instance?.Config ?? AppConfig.Current).UpdateUrl;
        });

        var icon = CoreScene.Place(notice.AddChild("Icon"), new Vector2(0.5f, 1f), new Vector2(0f, -Styles.PanelPadding - ICON / 2f), new Vector2(ICON, ICON));
        CoreScene.Decoration(icon, Styles.Icons.Info, Styles.Accent);
        var headline = CoreScene.Row(notice, "Headline", Styles.PanelPadding + ICON + Styles.Gap, HEADLINE);
        CoreScene.Label(headline, "AppUpdate.Headline", Styles.Display, Styles.TitleSize, Styles.TextPrimary, bold: true);
        var message = CoreScene.Row(notice, "Message", Styles.PanelPadding + ICON + Styles.Gap + HEADLINE + Styles.GapSmall, MESSAGE);
        CoreScene.Label(message, "AppUpdate.Message", Styles.Text, Styles.BodySize, Styles.TextSecondary, bold: false);

        var update = CoreScene.TextButton(notice, "UpdateButton", "AppUpdate.Update", filled: true, new Vector2(0f, Styles.PanelPadding));
        update.OnClick.AddListener(controller.OnUpdateClick);
        // Without an address there is nowhere to send the player; the notice still says why play stops here.
        update.Interactable = controller.updateUrlAndroid.Length > 0;
        fade.Init(false);
    }
}
