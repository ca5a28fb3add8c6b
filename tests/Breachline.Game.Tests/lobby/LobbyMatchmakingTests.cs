/*
 * Runs Quick Match from the main menu against an in-process server and checks its outcomes:
 * joining an open room, creating one after waiting, being cancelled, and meeting a map that cannot
 * be loaded. OpenMenu stores the mode and brings the lobby to its menu, while LobbyRig.Host adds
 * rooms owned by other clients. Tests that depend on those rooms wait for the lobby's room list to
 * catch up before they press the button.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// A player coming back from a match (the nickname is set) reaches the main menu and finds a match, with other
/// clients hosting rooms on the same in-process server.
/// </summary>
public sealed class LobbyMatchmakingTests : NetTest
{
    /// <summary>
    /// The mode and the nickname are set before the lobby opens, so its start-up finds both.
    /// Returns once the client is in the server's lobby and the loading screen is gone; a mode of
    /// -1 means all modes.
    /// </summary>
    private qf_Lobby OpenMenu(int mode)
    {
        Prefs.SetInt("settings.gamemode", mode);
        Rig.Local.NickName = "Rook";
        var lobby = LobbyRig.Open(Rig);
        Rig.StepUntil(() => Rig.Local.InLobby && !lobby.LoadingScreen!.ActiveSelf, max: 400);
        return lobby;
    }

    [Theory]
    [InlineData(0, "tdm room")] // the first open room of the chosen mode
    [InlineData(-1, "ctf room")] // with all modes, the first open room of any
    public void QuickMatchJoinsTheFirstOpenRoomOfTheMode(int mode, string expected)
    {
        LobbyRig.Host(Rig, "Ann", "ctf room", "CTF");
        var closed = LobbyRig.Host(Rig, "Bea", "closed tdm", "TDM");
        closed.CurrentRoom!.IsOpen = false;
        LobbyRig.Host(Rig, "Cid", "tdm room", "TDM");
        var lobby = OpenMenu(mode);
        // Waits until the list has the last room hosted and no longer shows the closed one as
        // open. On an older list the search could pick a different room. With mode 0 it must then
        // pass over "ctf room" for its mode and "closed tdm" for being closed.
        Rig.StepUntil(() => lobby.AllRoomList.Any(r => r.Name == "tdm room") && lobby.AllRoomList.All(r => r.Name != "closed tdm" || !r.IsOpen));

        LobbyRig.Press("Quick Match");
        Assert.True(lobby.isSeekingMatch);
        Assert.True(lobby.SeekingMatchUI!.ActiveSelf);
        Rig.StepUntil(() => Rig.Local.InRoom, max: 150);

        Assert.Equal(expected, Rig.Local.CurrentRoom!.Name);
        Assert.Equal("Rook", Rig.Local.LocalPlayer.UserId);
        Assert.Equal("None", PlayerProperties.TextOf(Rig.Local.LocalPlayer.CustomProperties, "Team"));
        Rig.StepUntil(() => SceneManager.ActiveScene.Name == LobbyRooms.TutorialScene);
        // Turned on by hand so that the test does not end with messages still held from the map
        // load.
        Network.IsMessageQueueRunning = true;
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(4, "SND", 180, 5)]
    [InlineData(2, "CTF", 900, 3)]
    [InlineData(6, "HCTDM", 900, 50)]
    public void WithoutAnOpenRoomOfTheModeQuickMatchCreatesOneAfterItsWaits(int mode, string name, int time, int goal)
    {
        LobbyRig.Host(Rig, "Ann", "tdm room", "TDM");
        var lobby = OpenMenu(mode);
        // The one open room is a TDM room, which none of the tested modes may join, so the search
        // has to end in a new room.
        Rig.StepUntil(() => lobby.AllRoomList.Count == 1);

        LobbyRig.Press("Quick Match");
        // Brackets the waiting time: 190 steps must pass without a room, and at most 50 more may
        // pass before there is one.
        Rig.Step(190);
        Assert.False(Rig.Local.InRoom);
        Rig.StepUntil(() => Rig.Local.InRoom, max: 50);

        var room = Rig.Local.CurrentRoom!;
        Assert.StartsWith("[PUBLIC MATCH] ", room.Name);
        // The new room is neither listed nor open at this point, so other players cannot find or
        // join it yet.
        Assert.False(room.IsVisible);
        Assert.False(room.IsOpen);
        Assert.Equal(8, room.MaxPlayers);
        var p = room.CustomProperties;
        Assert.Equal(name, p["GameMode"]);
        Assert.Equal(time, PlayerProperties.IntOf(p, "TimeRoom"));
        Assert.Equal(goal, PlayerProperties.IntOf(p, "RoomMaxKills"));
        Assert.Equal(true, p["withbots"]);
        Assert.Equal(1, PlayerProperties.IntOf(p, "botdifficulty"));
        // A random playable map of the configured list; the tutorial is not one of them.
        var maps = SceneLoaderData.Load().SceneList.Where(e => e.SceneName != LobbyRooms.TutorialScene).Select(e => e.SceneName);
        Assert.Contains(Assert.IsType<string>(p["LevelName"]), maps);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(20)] // during the first wait
    [InlineData(120)] // during the second
    public void CancellingTheQuickMatchStopsIt(int frames)
    {
        var lobby = OpenMenu(0);
        LobbyRig.Press("Quick Match");
        Rig.Step(frames);
        LobbyRig.Press("Cancel Search");

        Assert.False(lobby.isSeekingMatch);
        Assert.False(lobby.SeekingMatchUI!.ActiveSelf);
        Assert.True(lobby.MatchMakeButton!.ActiveSelf);
        // Together with the steps before the cancel this is well past the 240 or so within which
        // an uncancelled search creates its room, so a wait that was still running would show up
        // here.
        Rig.Step(300);
        Assert.False(Rig.Local.InRoom);
        // Asks the server as well, because a room could exist there before the client counts as
        // being in it.
        Assert.Equal(0, Rig.Server.Server.RoomCount);
    }

    [Fact]
    public void JoiningAMatchLoadsItsMapWithTheQueueHeldForTheMatch()
    {
        var lobby = OpenMenu(-1);
        lobby.CreateTutorialRoom();
        Rig.StepUntil(() => SceneManager.ActiveScene.Name == LobbyRooms.TutorialScene, max: 300);

        // The lobby held the queue while the map loaded; the map's game manager resumed it when the scene woke.
        Assert.True(Network.IsMessageQueueRunning);
        Assert.StartsWith("[TUTORIAL] ", Rig.Local.CurrentRoom!.Name);
        Network.IsMessageQueueRunning = true;
    }

    [Fact]
    public void AMapThisBuildLacksSendsThePlayerBackWithAMessage()
    {
        var lobby = OpenMenu(-1);
        var host = Rig.Connected("Ann");
        // Only GameMode is published to the lobby, so the room list does not carry the map's name;
        // the lobby meets "NoSuchMap" after it has joined.
        host.CreateRoom("odd room", new RoomOptions
        {
            CustomRoomProperties = new Dictionary<string, object?> { ["GameMode"] = "TDM", ["LevelName"] = "NoSuchMap" },
            CustomRoomPropertiesForLobby = new[] { "GameMode" },
        });
        Rig.StepUntil(() => lobby.AllRoomList.Count == 1);

        LobbyRig.Press("Quick Match");
        Rig.StepUntil(() => lobby.KickMessageUI!.ActiveSelf, max: 150);
        // Two end states are accepted, as && binds tighter than ||: back in the server's lobby, or
        // connected, ready and outside any room.
        Rig.StepUntil(() => Rig.Local.InLobby || Rig.Local.IsConnectedAndReady && !Rig.Local.InRoom);

        Assert.Equal(qf_Lobby.MapMissing, lobby.KickMessageText!.Value);
        // The queue is held for a map load, so a load that cannot happen must release it or later
        // messages would stay undelivered.
        Assert.True(Network.IsMessageQueueRunning);
        Assert.False(lobby.isSeekingMatch);
        Assert.Equal("MainMenu", SceneManager.ActiveScene.Name);
        Assert.Empty(Errors);
    }
}
