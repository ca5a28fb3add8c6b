using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Match.Maps;
using Breachline.Hosting;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Match;

/// <summary>
/// Puts the scripted match driver into a map that a commanded client entered through a room on the server (from the
/// driver's own scene or through the lobby), as soon as the map is built and before anything in it starts. A map
/// opened on its own is left as the window has it: the offline practice match with bots, without the driver. Install
/// once per client after the engine is reset (a reset drops scene hooks).
/// </summary>
public static class MatchProbeHook
{
    private static readonly Action<Scene, LoadSceneMode> OnLoaded = Loaded;

    public static void Install()
    {
        SceneManager.SceneLoaded -= OnLoaded;
        SceneManager.SceneLoaded += OnLoaded;
    }

    private static void Loaded(Scene scene, LoadSceneMode mode)
    {
        if (!IsMap(scene.Name) || !Network.InRoom || Network.OfflineMode) return;
        if (ClientEnvironment.GetService<ClientCommandQueue>(ClientCommandQueue.ServiceKey) is null) return;
        new GameObject(MatchProbe.SceneName).AddComponent<MatchProbe>();
    }

    private static bool IsMap(string name) => name is MatchMaps.Depot or MatchMaps.Harbor or MatchMaps.Tutorial;
}
