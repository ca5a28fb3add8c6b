/*
 * Checks the life of a room from the client's side: creating, joining by name or at random,
 * changing its flags and leaving. Clients come from NetRig either already connected or already in
 * a room, and requests take effect when the rig steps. Success and failure both come back as
 * callbacks, which the Recorder keeps as text such as "JoinRoomFailed:RoomFull". Most tests
 * therefore compare recorded lines, and then the client's or the server's state.
 */
using Breachline.Net.Client;
using Breachline.Net.Protocol;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class RoomTests
{
    [Fact]
    public void The_creator_joins_at_once_as_master_and_hears_created_before_joined()
    {
        var rig = new NetRig();
        var c = rig.Connected("host");
        // Drops the lines recorded while connecting, so the exact comparison below sees room
        // callbacks only.
        c.Recorder.Lines.Clear();

        // Creating the room closed and hidden shows that neither flag keeps the creator out.
        c.Client.CreateRoom("r1", new RoomOptions
        {
            MaxPlayers = 8, IsVisible = false, IsOpen = false,
            CustomRoomProperties = new() { ["GameMode"] = "TDM", ["TimeRoom"] = 900 },
        });
        rig.StepUntilQuiet();

        Assert.Equal(new[] { "CreatedRoom", "JoinedRoom" }, c.Recorder.Lines);
        Assert.True(c.Client.IsMasterClient);
        Assert.Equal(1, c.Actor);
        Assert.Equal("TDM", c.Room.CustomProperties["GameMode"]);
        Assert.False(c.Room.IsOpen);
        Assert.False(c.Client.InLobby);
    }

    /// <summary>
    /// A name made only of spaces counts as empty. The "taken" case needs the other client's room
    /// to exist first, in the same region and game version.
    /// </summary>
    [Theory]
    [InlineData("", "CreateRoomFailed:RoomNameInvalid")]
    [InlineData("   ", "CreateRoomFailed:RoomNameInvalid")]
    [InlineData("taken", "CreateRoomFailed:RoomNameTaken")]
    public void Empty_or_duplicate_names_fail_with_a_code(string name, string expected)
    {
        var rig = new NetRig();
        rig.InRoom(1, "taken");
        var c = rig.Connected("second");

        c.Client.CreateRoom(name);
        rig.StepUntilQuiet();

        Assert.Equal(expected, c.Recorder.Lines.Last());
        Assert.False(c.Client.InRoom);
        // A failed create leaves the client connected and ready for another attempt.
        Assert.True(c.Client.IsConnectedAndReady);
    }

    [Fact]
    public void The_same_name_is_free_in_another_region_and_another_game_version()
    {
        var rig = new NetRig();
        // This room sits in the default region and version. Each of the two clients below differs
        // from it in just one of them, so each part is shown to separate names by itself.
        rig.InRoom(1, "same");
        var us = rig.AddClient("us");
        us.Client.ConnectToRegion("us");
        var v2 = rig.AddClient("v2", s => s.GameVersion = "2.0");
        v2.Client.ConnectUsingSettings();
        rig.StepUntilQuiet();

        us.Client.CreateRoom("same");
        v2.Client.CreateRoom("same");
        rig.StepUntilQuiet();

        Assert.True(us.Client.InRoom);
        Assert.True(v2.Client.InRoom);
    }

    /// <summary>
    /// The condition the host's room is in when the guest tries to join. It is public because a
    /// public test method takes it as a parameter.
    /// </summary>
    public enum RoomState
    {
        Hidden,
        Closed,
        Full,
        Missing,
        OtherVersion,
    }

    /// <summary>
    /// Hidden rooms can still be joined by name. A room of another game version is reported as not
    /// found, exactly like a missing one, so the guest cannot tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(RoomState.Hidden, "JoinedRoom")]
    [InlineData(RoomState.Closed, "JoinRoomFailed:RoomClosed")]
    [InlineData(RoomState.Full, "JoinRoomFailed:RoomFull")]
    [InlineData(RoomState.Missing, "JoinRoomFailed:RoomNotFound")]
    [InlineData(RoomState.OtherVersion, "JoinRoomFailed:RoomNotFound")]
    public void Joining_by_name(RoomState state, string expected)
    {
        var rig = new NetRig();
        var host = rig.Connected("host", s => s.GameVersion = state == RoomState.OtherVersion ? "0.9" : "1.0");
        // Each state changes one thing and leaves the rest joinable. For Full the limit is 1,
        // which the host itself uses up.
        host.Client.CreateRoom("r", new RoomOptions
        {
            IsVisible = state != RoomState.Hidden,
            IsOpen = state != RoomState.Closed,
            MaxPlayers = state == RoomState.Full ? 1 : 4,
        });
        rig.StepUntilQuiet();
        var c = rig.Connected("guest");

        c.Client.JoinRoom(state == RoomState.Missing ? "nope" : "r");
        rig.StepUntilQuiet();

        Assert.Equal(expected, c.Recorder.Lines.Last());
    }

    [Fact]
    public void Joiners_get_increasing_actor_numbers_and_see_everyone_in_actor_order()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);

        Assert.Equal(new[] { 1, 2, 3 }, players.Select(p => p.Actor));
        // Every client holds the same list in actor order, including the first one, which learned
        // of the others only as they came in.
        Assert.All(players, p => Assert.Equal(new[] { 1, 2, 3 }, p.Client.PlayerList.Select(x => x.ActorNumber)));
        Assert.Equal(new[] { "p1", "p2", "p3" }, players[2].Client.PlayerList.Select(x => x.NickName));
        // PlayerEntered goes to those already inside; the newcomer gets no such line about itself.
        Assert.Contains("PlayerEntered:3", players[0].Recorder.Lines);
        Assert.DoesNotContain("PlayerEntered:3", players[2].Recorder.Lines);
    }

    [Fact]
    public void Leaving_returns_to_the_master_server_outside_the_lobby_and_an_empty_room_closes()
    {
        var rig = new NetRig();
        var c = rig.InRoom(1, "solo")[0];
        // Asking for the lobby from inside a room must not put the client in the lobby once it has
        // left, as the InLobby check below shows.
        c.Client.JoinLobby();
        c.Recorder.Lines.Clear();

        c.Client.LeaveRoom();
        rig.StepUntilQuiet();

        Assert.Equal(new[] { "LeftRoom", "ConnectedToMaster" }, c.Recorder.Lines);
        Assert.False(c.Client.InRoom);
        Assert.False(c.Client.InLobby);
        // Outside a room the actor number is -1; inside, numbering starts at 1.
        Assert.Equal(-1, c.Actor);
        // The only player has left, so the server drops the room and logs its closing under region
        // and name.
        Assert.Equal(0, rig.Server.Server.RoomCount);
        Assert.Contains(rig.ServerLog, l => l.StartsWith("room closed eu/solo"));
    }

    [Fact]
    public void Join_random_picks_the_first_open_visible_room_whose_listed_properties_match()
    {
        var rig = new NetRig();
        // Only c and d fit a search for CTF: a has the wrong mode and b is closed. Stepping after
        // each create fixes the order of the rooms, which makes c the first match.
        foreach (var (name, mode, open) in new[] { ("a", "TDM", true), ("b", "CTF", false), ("c", "CTF", true), ("d", "CTF", true) })
        {
            var host = rig.Connected("h" + name);
            // GameMode is also named in CustomRoomPropertiesForLobby, since the search matches on
            // listed properties.
            host.Client.CreateRoom(name, new RoomOptions
            {
                IsOpen = open, CustomRoomProperties = new() { ["GameMode"] = mode }, CustomRoomPropertiesForLobby = new[] { "GameMode" },
            });
            rig.StepUntilQuiet();
        }

        var seeker = rig.Connected("seeker");
        seeker.Client.JoinRandomRoom(new Dictionary<string, object?> { ["GameMode"] = "CTF" });
        rig.StepUntilQuiet();
        Assert.Equal("c", seeker.Room.Name);

        var unlucky = rig.Connected("unlucky");
        // No room has the mode SND, so the search fails with a code and does not create a room.
        unlucky.Client.JoinRandomRoom(new Dictionary<string, object?> { ["GameMode"] = "SND" });
        rig.StepUntilQuiet();
        Assert.Equal("JoinRandomFailed:NoMatchFound", unlucky.Recorder.Lines.Last());
    }

    [Fact]
    public void Only_the_master_changes_open_and_visible_and_everyone_follows()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2, "r", new RoomOptions { IsOpen = true, IsVisible = false, MaxPlayers = 4 });

        // Player 2 is not the master. Its change must be gone after the exchange, on its own side
        // too, and leave a log entry.
        players[1].Room.IsOpen = false;
        rig.StepUntilQuiet();
        Assert.True(players[0].Room.IsOpen);
        Assert.True(players[1].Room.IsOpen);
        Assert.Contains(players[1].Logs, l => l.Message.Contains("only the master"));

        players[0].Room.IsOpen = false;
        players[0].Room.IsVisible = true;
        // The master reads its own change at once; the other client follows after the step.
        Assert.False(players[0].Room.IsOpen);
        rig.StepUntilQuiet();
        Assert.False(players[1].Room.IsOpen);
        Assert.True(players[1].Room.IsVisible);
    }

    [Fact]
    public void A_second_room_operation_while_one_is_under_way_is_refused_locally()
    {
        var rig = new NetRig();
        var c = rig.Connected("c");
        // The first call only starts the operation. With no step in between it is still under way,
        // so the next two return false and send nothing that would reach the server's room list.
        Assert.True(c.Client.CreateRoom("one"));
        Assert.False(c.Client.CreateRoom("two"));
        Assert.False(c.Client.JoinRoom("one"));
        rig.StepUntilQuiet();
        Assert.Equal("one", c.Room.Name);
        Assert.Equal(new[] { "one" }, rig.Server.Server.RoomNames("eu", "1.0"));
    }
}
