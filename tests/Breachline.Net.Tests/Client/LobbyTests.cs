/*
 * Checks what a client in the lobby is told about rooms. Host opens rooms from separate clients, a
 * watcher joins the lobby, and its recorder keeps each room list it receives. Each list is a full
 * snapshot of the visible rooms, so the tests read the latest one or count how many came. Hidden
 * rooms and properties not published to the lobby must neither show up nor cause an update.
 */
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class LobbyTests
{
    /// <summary>
    /// Connects a new client, opens a room with it and returns it still inside, so the room counts
    /// one player. GameMode is published to the lobby and secret is not, which lets tests tell the
    /// two kinds of property apart.
    /// </summary>
    private static TestClient Host(NetRig rig, string name, bool visible = true, int max = 8)
    {
        var host = rig.Connected("h-" + name);
        host.Client.CreateRoom(name, new RoomOptions
        {
            IsVisible = visible, MaxPlayers = max,
            CustomRoomProperties = new() { ["GameMode"] = "TDM", ["secret"] = "hidden" },
            CustomRoomPropertiesForLobby = new[] { "GameMode" },
        });
        rig.StepUntilQuiet();
        return host;
    }

    [Fact]
    public void Joining_delivers_a_snapshot_of_visible_rooms_in_creation_order_with_lobby_properties_only()
    {
        var rig = new NetRig();
        Host(rig, "zeta");
        Host(rig, "alpha");
        Host(rig, "ghost", visible: false);
        var watcher = rig.Connected("w");

        watcher.Client.JoinLobby();
        rig.StepUntilQuiet();

        // The three skipped lines come from connecting. Listing zeta before alpha shows that rooms
        // are ordered by creation and not by name.
        Assert.Equal(new[] { "JoinedLobby", "RoomList:zeta,alpha" }, watcher.Recorder.Lines.Skip(3));
        var zeta = watcher.Recorder.LastRoomList[0];
        Assert.Equal((true, true, 1, 8), (zeta.IsVisible, zeta.IsOpen, zeta.PlayerCount, zeta.MaxPlayers));
        Assert.Equal(new[] { "GameMode" }, zeta.CustomProperties.Keys);
    }

    [Fact]
    public void Every_change_to_a_listed_room_brings_a_fresh_full_snapshot()
    {
        var rig = new NetRig();
        var a = Host(rig, "a");
        Host(rig, "b");
        var watcher = rig.Connected("w");
        watcher.Client.JoinLobby();
        rig.StepUntilQuiet();
        var lists = watcher.Recorder.RoomLists;

        var joiner = rig.Connected("j");
        joiner.Client.JoinRoom("a");
        rig.StepUntilQuiet();
        Assert.Equal(2, lists.Last().Single(r => r.Name == "a").PlayerCount);

        a.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["GameMode"] = "CTF" });
        rig.StepUntilQuiet();
        Assert.Equal("CTF", lists.Last()[0].CustomProperties["GameMode"]);

        // Hiding a room counts as a change too: the next snapshot simply lacks it.
        a.Client.CurrentRoom!.IsVisible = false;
        rig.StepUntilQuiet();
        Assert.Equal(new[] { "b" }, lists.Last().Select(r => r.Name));
        // The sort puts a first and leaves the rest as they were, so this demands that a comes
        // before b in each snapshot holding both.
        Assert.All(lists, l => Assert.Equal(l.Select(r => r.Name).OrderBy(n => n == "a" ? 0 : 1), l.Select(r => r.Name)));
    }

    [Fact]
    public void A_change_to_an_unlisted_property_or_a_hidden_room_sends_nothing()
    {
        var rig = new NetRig();
        var a = Host(rig, "a");
        var hidden = Host(rig, "h", visible: false);
        var watcher = rig.Connected("w");
        watcher.Client.JoinLobby();
        rig.StepUntilQuiet();
        var before = watcher.Recorder.RoomLists.Count;

        // The two changes cover the two reasons for silence: an unpublished property of a listed
        // room, and a published property of a hidden one.
        a.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["secret"] = "changed" });
        hidden.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["GameMode"] = "FFA" });
        rig.StepUntilQuiet();

        Assert.Equal(before, watcher.Recorder.RoomLists.Count);
    }

    [Fact]
    public void Joining_the_lobby_while_joining_or_joined_is_harmless()
    {
        var rig = new NetRig();
        var c = rig.Connected("c");
        // The second call finds the join under way and the later one finds it finished. All three
        // return true, but JoinedLobby is raised once.
        Assert.True(c.Client.JoinLobby());
        Assert.True(c.Client.JoinLobby());
        rig.StepUntilQuiet();
        Assert.True(c.Client.JoinLobby());
        rig.StepUntilQuiet();

        Assert.Single(c.Recorder.Lines, "JoinedLobby");
        Assert.True(c.Client.InLobby);
    }

    [Fact]
    public void Lobbies_are_per_region_and_game_version()
    {
        var rig = new NetRig();
        Host(rig, "eu-room");
        // One watcher picks its own region and the other changes its game version. Neither may see
        // the host's room, so both lists must be empty.
        var us = rig.AddClient("us");
        us.Client.ConnectToRegion("us");
        var old = rig.AddClient("old", s => s.GameVersion = "0.9");
        old.Client.ConnectUsingSettings();
        rig.StepUntilQuiet();
        us.Client.JoinLobby();
        old.Client.JoinLobby();
        rig.StepUntilQuiet();

        Assert.Empty(us.Recorder.LastRoomList);
        Assert.Empty(old.Recorder.LastRoomList);
    }
}
