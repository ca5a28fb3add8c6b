using Breachline.Engine.Storage;
using Breachline.Game.Scenes;
using Breachline.Game.Scenes.Demos;

namespace Breachline.Desktop.Hosting;

/// <summary>The scenes the desktop can start in: the game's, in build order (sign-in first), then its own.</summary>
internal static class DesktopScenes
{
    public static void RegisterAll()
    {
        SceneList.RegisterAll();
        SceneManager.Register(ShowcaseScene.SceneName, ShowcaseScene.Build);
    }
}
