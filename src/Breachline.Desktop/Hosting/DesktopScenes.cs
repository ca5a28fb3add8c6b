using Breachline.Engine.Storage;
using Breachline.Game.Scenes.Demos;

namespace Breachline.Desktop.Hosting;

/// <summary>The scenes the desktop can start in.</summary>
internal static class DesktopScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register(ShowcaseScene.SceneName, ShowcaseScene.Build);
    }
}
