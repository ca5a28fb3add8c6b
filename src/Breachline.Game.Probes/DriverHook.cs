using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Match;
using Breachline.Game.Probes.Lobby;
using Breachline.Game.Probes.Match;
using Breachline.Game.Scenes;
using Breachline.Hosting;
using Breachline.Net.Client;

namespace Breachline.Game.Probes;

/// <summary>
/// Puts the command-driven test drivers into the product's scenes of a client whose host posts commands, as soon as
/// a scene is built and before anything in it starts: the lobby driver onto the lobby, and the scripted match driver
/// into a map entered through a room on the server (from the driver's own scene or through the lobby). A map opened
/// on its own is left as the window has it: the offline practice match with bots, without the driver. Install once
/// per client after the engine is reset (a reset drops scene hooks).
/// </summary>
public static class DriverHook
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
        if (scene.Name == LobbyScene.SceneName)
        {
            // On the lobby's own object, so it wakes and sleeps with the lobby.
            if (EngineObject.FindFirstObjectByType<qf_Lobby>(includeInactive: true) is { } lobby)
                lobby.GameObject.AddComponent<LobbyCommands>();
            return;
        }

        if (IsMap(scene.Name) && Network.InRoom && !Network.OfflineMode)
            new GameObject(MatchProbe.SceneName).AddComponent<MatchProbe>();
    }

    private static bool IsMap(string name) => name is MatchMaps.Depot or MatchMaps.Harbor or MatchMaps.Tutorial;
}
