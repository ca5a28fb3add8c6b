using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Core.Net;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// The custom-match window's room list, with other clients hosting rooms on the same in-process server: it lists
/// the rooms a player can join, follows the service's changes while open, and its JOIN enters the room.
/// </summary>
public sealed class LobbyRoomListTests : NetTest
{
    [Fact]
    public void TheRoomsPageListsTheJoinableRoomsFollowsChangesAndJoinsTheOneChosen()
    {
        LobbyRig.Host(Rig, "Ann", "ctf room", "CTF");
        var closed = LobbyRig.Host(Rig, "Bea", "closed room", "TDM");
        closed.CurrentRoom!.IsOpen = false;
        Prefs.SetInt("settings.gamemode", -1);
        Rig.Local.NickName = "Rook";
        var lobby = LobbyRig.Open(Rig);
        Rig.StepUntil(() => Rig.Local.InLobby && !lobby.LoadingScreen!.ActiveSelf, max: 400);
        Rig.StepUntil(() => lobby.AllRoomList.Count >= 2);

        LobbyRig.Press("Custom Match");
        LobbyRig.Press("Custom Match Tab ROOMS");
        Rig.StepUntil(() => Rows().Count > 0);
        Assert.Equal(new[] { "ctf room" }, Rows());

        // A room opened while the page is shown joins the list within the page's refresh.
        LobbyRig.Host(Rig, "Cid", "tdm room", "TDM");
        Rig.StepUntil(() => Rows().Count == 2, max: 400);
        Assert.Equal(new[] { "ctf room", "tdm room" }, Rows().OrderBy(n => n, StringComparer.Ordinal));

        LobbyRig.Press("Join tdm room");
        Rig.StepUntil(() => Rig.Local.InRoom, max: 150);
        Assert.Equal("tdm room", Rig.Local.CurrentRoom!.Name);
        Breachline.Net.Client.Network.IsMessageQueueRunning = true;
    }

    /// <summary>The room names the shown rows read.</summary>
    private static List<string> Rows() =>
        EngineObject.FindObjectsByType<Text>()
            .Where(t => t.GameObject.Name == "Name" && t.GameObject.ActiveInHierarchy && t.Transform.Parent?.GameObject.Name.StartsWith("Room ", StringComparison.Ordinal) == true)
            .Select(t => t.Value).ToList();
}
