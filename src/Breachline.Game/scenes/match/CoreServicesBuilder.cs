using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Lobby;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The services every match has beside its frame hub and relay: the run's kept game singleton, the culling manager
/// that the camera in use feeds (name plates, world markers and the models' culling read it), the weapon customiser
/// whose catalogue the weapons' camouflage and the kill camera read, and the screenshot key.
/// </summary>
public static class CoreServicesBuilder
{
    public static void Build()
    {
        NetGameKeeper.Keep();
        new GameObject("CullingManager").AddComponent<CullingManager>();
        Customizer();
        new GameObject("Screenshoter").AddComponent<Screenshoter>();
    }

    // The lobby's customiser filled with the same catalogue; a match has no customise window, only the look-ups.
    private static void Customizer()
    {
        var go = new GameObject("qf_CustomizerManager");
        go.SetActive(false);
        var manager = go.AddComponent<qf_CustomizerManager>();
        CustomizerContent.Fill(manager, qf_GameData.Instance);
        go.SetActive(true);
    }
}
