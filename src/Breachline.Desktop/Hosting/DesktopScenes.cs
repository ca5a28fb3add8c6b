using Breachline.Game.Probes;
using Breachline.Game.Scenes;

namespace Breachline.Desktop.Hosting;

/// <summary>The scenes the desktop can start in: the game's own list, then the demos (the showcase among them).</summary>
internal static class DesktopScenes
{
    public static void RegisterAll()
    {
        SceneList.RegisterAll();
        ProbeSceneList.RegisterAll();
    }
}
