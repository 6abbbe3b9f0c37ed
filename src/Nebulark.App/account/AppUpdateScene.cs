using System.Numerics;
using Nebulark.App.Core;
using Nebulark.Engine.Nodes;
using Nebulark.Engine.Scenes;
using Nebulark.Engine.Ui;

namespace Nebulark.App.Account;

/// <summary>Builds the "AppUpdate" scene: the update notice below the launch logo.</summary>
public static class AppUpdateScene
{
    /// <summary>Adds the notice to <paramref name="scene"/>.</summary>
    public static void Build(Scene scene)
    {
        var root = scene.Root;
        // The core scene's logo stays in place; the notice is drawn over it.
        root.AddComponent<Canvas>(c => c.SortOrder = CoreScene.SORT_ORDER + 1);
        var notice = root.AddChild("AppUpdatePanel").Stretch();
        var fade = notice.AddComponent<Transitionable>();
        var controller = root.AddComponent<AppUpdate>(a =>
        {
            a.transitionable = fade;
            a.updateUrlAndroid = (GameManager.Instance?.Config ?? AppConfig.Current).UpdateUrl;
        });
        var button = notice.AddChild("UpdateButton");
        button.AnchoredPosition = new Vector2(0f, -500f);
        button.SizeDelta = new Vector2(720f, 120f);
        button.AddComponent<Image>();
        button.AddComponent<Button>().OnClick.AddListener(controller.OnUpdateClick);
        fade.Init(false);
    }
}
