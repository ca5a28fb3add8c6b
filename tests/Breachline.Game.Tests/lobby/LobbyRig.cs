using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The lobby scene on the engine's own client, with raw peer clients on the same in-process room server.</summary>
internal static class LobbyRig
{
    /// <summary>Registers the scenes, with an empty tutorial map when no map scene of that name exists.</summary>
    public static void RegisterScenes()
    {
        SceneList.RegisterAll();
        if (!SceneManager.IsRegistered(LobbyRooms.TutorialScene)) SceneManager.Register(LobbyRooms.TutorialScene, _ => { });
    }

    public static qf_Lobby Open(NetTestRig rig)
    {
        RegisterScenes();
        Assert.True(SceneManager.LoadScene(LobbyScene.SceneName));
        rig.StepUntil(() => qf_Lobby.Instance is not null);
        return qf_Lobby.Instance!;
    }

    /// <summary>A peer hosting a listed, open room of that mode.</summary>
    public static NetClient Host(NetTestRig rig, string nick, string room, string mode)
    {
        var peer = rig.Connected(nick);
        peer.CreateRoom(room, new RoomOptions
        {
            MaxPlayers = 8,
            CustomRoomProperties = new Dictionary<string, object?> { ["GameMode"] = mode, ["LevelName"] = LobbyRooms.TutorialScene },
            CustomRoomPropertiesForLobby = new[] { "GameMode" },
        });
        rig.StepUntil(() => peer.InRoom);
        return peer;
    }

    /// <summary>Clicks the active button of that object name, as the pointer would.</summary>
    public static void Press(string name)
    {
        var button = EngineObject.FindObjectsByType<Button>().FirstOrDefault(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);
        Assert.True(button is not null, "no active button " + name);
        button!.Press();
    }
}
