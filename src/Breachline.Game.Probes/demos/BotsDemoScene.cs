using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Storage;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A small match floor for bots over the network: the match objects the bots need, the bot manager on its scene
/// view, a baked floor with a spawn point per team, and a driver the host steers with keys
/// (see <see cref="BotsDemoDriver"/>). Multiplayer tests run it on several clients of one room.
/// </summary>
public static class BotsDemoScene
{
    public const string SceneName = "BotsDemo";

    public const int ManagerViewId = 900;

    public static void Build(Scene scene)
    {
        BotTemplates.Register();
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        network.AddComponent<qf_NetGame>();
        network.AddComponent<NetPoolBridge>();

        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BotsDemoNavBaker>();

        var game = new GameObject("GameManager").AddComponent<qf_GameManager>();
        game.DeltaSpawnPoints.Add(Point("DeltaSpawn", new Vector3(-12f, 0f, 0f)));
        game.ReconSpawnPoints.Add(Point("ReconSpawn", new Vector3(12f, 0f, 0f)));
        new GameObject("Hub").AddComponent<qf_UIReferences>();
        var clock = new GameObject("Clock").AddComponent<qf_RoundTime>();
        clock.m_CurrentState = 1; // no countdown here: the bots play from the start
        var settings = new GameObject("RoomSettings").AddComponent<qf_RoomSettings>();
        settings.TimeManager = clock;

        var managerObject = new GameObject("AIManager");
        managerObject.SetActive(false);
        managerObject.AddComponent<NetworkView>().SceneViewId = ManagerViewId;
        var manager = managerObject.AddComponent<qf_AIMananger>();
        manager.RoomSetting = settings;
        settings.AIManager = manager;
        managerObject.SetActive(true);

        new GameObject("Driver").AddComponent<BotsDemoDriver>().Manager = manager;
    }

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        return go.Transform;
    }
}
