using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Match.Maps;
using Breachline.Hosting;

namespace Breachline.Game.Probes.Match;

/// <summary>
/// Puts the scripted match driver into every map a commanded client loads, as soon as the map is built and before
/// anything in it starts, in place of the practice start the map makes for itself outside a room. Install once per
/// client after the engine is reset (a reset drops scene hooks).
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
        if (ClientEnvironment.GetService<ClientCommandQueue>(ClientCommandQueue.ServiceKey) is null) return;
        if (!IsMap(scene.Name)) return;
        // Removed at once: a deferred destroy would still let the practice start run its first frame.
        foreach (var start in EngineObject.FindObjectsByType<MapDirectStart>(includeInactive: true))
            EngineObject.DestroyImmediate(start);
        new GameObject(MatchProbe.SceneName).AddComponent<MatchProbe>();
    }

    private static bool IsMap(string name) => name is MatchMaps.Depot or MatchMaps.Harbor or MatchMaps.Tutorial;
}
