using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Lobby;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The services every match has beside its frame hub and relay: the run's kept game singleton, the culling manager
/// that the camera in use feeds (name plates, world markers and the models' culling read it), and the screenshot
/// key, and the customiser's catalogue. The settings come with the interface, in the pause menu.
/// </summary>
public static class CoreServicesBuilder
{
    public static void Build()
    {
        NetGameKeeper.Keep();
        new GameObject("CullingManager").AddComponent<CullingManager>();
        new GameObject("Screenshoter").AddComponent<Screenshoter>();
        Customiser();
    }

    // The weapons take their paint, and the kill camera the killer's parts, from the customiser's catalogue: a match
    // keeps the catalogue and the weapons' records without the lobby's window around them.
    private static void Customiser()
    {
        var customiser = new GameObject("qf_CustomizerManager").AddComponent<qf_CustomizerManager>();
        CustomizerContent.Fill(customiser, qf_GameData.Instance);
    }
}
