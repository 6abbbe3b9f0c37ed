using Nebulark.App.Account;
using Nebulark.Engine.Scenes;

namespace Nebulark.App.Core;

/// <summary>The app's scene list: the core scene at index 0, then every screen that has a builder.</summary>
public static class AppScenes
{
    /// <summary>Registers the app's scenes with <paramref name="scenes"/>, the core scene first.</summary>
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(SceneNames.CORE, CoreScene.Build);
        scenes.Register(SceneNames.LOGIN, LoginScene.Build);
        scenes.Register(SceneNames.DASHBOARD, DashboardScene.Build);
        scenes.Register(SceneNames.GALLERY, Ui.GalleryScene.Build);
    }
}
