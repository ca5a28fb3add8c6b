using Breachline.Game.Scenes;

namespace Breachline.Desktop.Hosting;

/// <summary>The scenes the desktop can start in: the game's own list.</summary>
internal static class DesktopScenes
{
    public static void RegisterAll() => SceneList.RegisterAll();
}
