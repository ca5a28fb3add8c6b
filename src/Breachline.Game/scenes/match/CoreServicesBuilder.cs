using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Scenes.Lobby;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The services every match has beside its frame hub and relay: the run's kept game singleton, the culling manager
/// that the camera in use feeds (name plates, world markers and the models' culling read it), and the screenshot
/// key. The settings come with the interface, in the pause menu.
/// </summary>
public static class CoreServicesBuilder
{
    public static void Build()
    {
        NetGameKeeper.Keep();
        new GameObject("CullingManager").AddComponent<CullingManager>();
        new GameObject("Screenshoter").AddComponent<Screenshoter>();
    }
}
