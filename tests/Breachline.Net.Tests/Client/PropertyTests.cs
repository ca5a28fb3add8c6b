/*
 * Checks how room properties, player properties and nicknames spread from one client to the others
 * through a test server. Each test builds a NetRig, makes its calls on one or more clients, then
 * calls StepUntilQuiet so that the messages are exchanged. An assertion placed before that call
 * sees only what a client changed by itself, while one placed after it sees the state the server
 * settled. Callbacks are read back as text lines from each client's Recorder.
 */
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class PropertyTests
{
    /// <summary>
    /// Builds a table with one key. The value may be null, which in a set asks for the key's
    /// removal.
    /// </summary>
    private static Dictionary<string, object?> P(string key, object? value) => new() { [key] = value };

    [Fact]
    public void A_set_applies_locally_at_once_and_raises_the_callback_on_every_client_from_the_echo()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);
        var writer = players[1];

        // The writer reads its new value before any step, yet has no PlayerProps line: the
        // callback waits for the server's echo, which the writer receives like everyone else.
        writer.Client.LocalPlayer.SetCustomProperties(P("Kills", 3));
        Assert.Equal(3, writer.Client.LocalPlayer.CustomProperties["Kills"]);
        Assert.DoesNotContain(writer.Recorder.Lines, l => l.StartsWith("PlayerProps"));
        rig.StepUntilQuiet();

        Assert.All(players, p =>
        {
            Assert.Contains($"PlayerProps:{writer.Actor}:Kills=3", p.Recorder.Lines);
            Assert.Equal(3, p.Room.GetPlayer(writer.Actor)!.CustomProperties["Kills"]);
        });
    }

    [Fact]
    public void Partial_tables_merge_and_null_removes_a_key()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2, "r", new RoomOptions { CustomRoomProperties = new() { ["a"] = 1, ["b"] = "x" } });

        // The room starts with a=1 and b="x". The null takes b out, c is added, and a keeps its 1
        // because the table does not mention it.
        players[0].Room.SetCustomProperties(new Dictionary<string, object?> { ["b"] = null, ["c"] = new[] { 1, 2 } });
        rig.StepUntilQuiet();

        var props = players[1].Room.CustomProperties;
        // Keys are sorted before comparing because a dictionary promises no order.
        Assert.Equal(new[] { "a", "c" }, props.Keys.OrderBy(k => k));
        Assert.Equal(1, props["a"]);
        Assert.Equal(new[] { 1, 2 }, props["c"]);
    }

    [Fact]
    public void Two_writers_of_one_key_converge_on_the_servers_last_order_everywhere()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);

        players[2].Room.SetCustomProperties(P("flag", "from-3"));
        players[1].Room.SetCustomProperties(P("flag", "from-2"));
        // Player 3 already reads its own write here, before the server has put the two writes in
        // order.
        Assert.Equal("from-3", players[2].Room.CustomProperties["flag"]);
        rig.StepUntilQuiet();

        // The server takes connections in order, so player 3's write, sent first, lands last.
        Assert.All(players, p => Assert.Equal("from-3", p.Room.CustomProperties["flag"]));
        // Everyone hears both changes in server order, so player 3 is told of from-2 before its
        // own from-3.
        Assert.All(players, p => Assert.Equal(new[] { "RoomProps:flag=from-2", "RoomProps:flag=from-3" },
            p.Recorder.Lines.Where(l => l.StartsWith("RoomProps"))));
    }

    [Fact]
    public void Read_add_write_from_two_clients_loses_a_point_but_the_atomic_add_never_does()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2, "r", new RoomOptions { CustomRoomProperties = new() { ["naive"] = 0, ["Team1Score"] = 0 } });

        for (var round = 0; round < 5; round++)
        {
            foreach (var p in players)
            {
                // Both clients read before the rig steps, so they start from the same number. In
                // the first round both read 0 and both write 1, and two additions move the value
                // by one.
                var current = (int)p.Room.CustomProperties["naive"]!;
                p.Room.SetCustomProperties(P("naive", current + 1));
                p.Room.AddToProperty("Team1Score", 1);
            }

            rig.StepUntilQuiet();
        }

        // Two clients adding 1 in each of five rounds must give 10, because an add sends the delta
        // and not a total worked out from a stale read.
        Assert.All(players, p => Assert.Equal(10, p.Room.CustomProperties["Team1Score"]));
        Assert.All(players, p => Assert.True((int)p.Room.CustomProperties["naive"]! < 10));
    }

    /// <summary>
    /// The stored kind decides the result's kind: 5L plus the int 1 must end as 6L, and a double
    /// plus a long stays a double. With nothing stored, the result is the delta itself, as with
    /// 2.5.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(5L, 1, 6L)]
    [InlineData(1.5f, 1, 2.5f)]
    [InlineData(null, 2.5, 2.5)]
    [InlineData(2.0, 1L, 3.0)]
    public void Atomic_add_keeps_the_stored_number_kind(object? start, object delta, object expected)
    {
        var rig = new NetRig();
        var props = new Dictionary<string, object?>();
        // A null start leaves the key out altogether, so that case adds to a property that does
        // not exist.
        if (start is not null) props["n"] = start;
        var c = rig.InRoom(1, "r", new RoomOptions { CustomRoomProperties = props })[0];

        // The delta arrives boxed, and each case unboxes it so that AddToProperty is called with
        // its real type. A delta of another type would match no case and add nothing.
        switch (delta)
        {
            case int i: c.Room.AddToProperty("n", i); break;
            case long l: c.Room.AddToProperty("n", l); break;
            case double d: c.Room.AddToProperty("n", d); break;
        }

        rig.StepUntilQuiet();
        Assert.Equal(expected, c.Room.CustomProperties["n"]);
    }

    [Fact]
    public void Adding_to_text_is_refused_and_the_value_stays()
    {
        var rig = new NetRig();
        var c = rig.InRoom(1, "r", new RoomOptions { CustomRoomProperties = new() { ["n"] = "text" } })[0];
        // The refusal shows up as a log entry on the calling client, not as an exception.
        c.Room.AddToProperty("n", 1);
        rig.StepUntilQuiet();
        Assert.Equal("text", c.Room.CustomProperties["n"]);
        Assert.Contains(c.Logs, l => l.Message.Contains("refused"));
    }

    [Fact]
    public void An_expected_value_check_lets_exactly_one_of_two_racing_writers_through()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2, "r", new RoomOptions { CustomRoomProperties = new() { ["flagHolder"] = 0 } });

        // Each write names 0 as the value it expects. The server handles actor 1's first and
        // stores 1, so actor 2's check finds 1 instead of 0 and fails.
        foreach (var p in players)
            p.Room.SetCustomProperties(P("flagHolder", p.Actor), P("flagHolder", 0));
        // Unlike a plain set, one with an expected value is not applied locally, so both clients
        // still read 0 until the server answers.
        Assert.All(players, p => Assert.Equal(0, p.Room.CustomProperties["flagHolder"]));
        rig.StepUntilQuiet();

        Assert.All(players, p => Assert.Equal(1, p.Room.CustomProperties["flagHolder"]));
        Assert.All(players, p => Assert.Single(p.Recorder.Lines, l => l.StartsWith("RoomProps")));
    }

    [Fact]
    public void Player_properties_set_before_connecting_are_carried_into_every_room()
    {
        var rig = new NetRig();
        var c = rig.AddClient("c");
        // One property is set before connecting and another between connecting and joining. Both
        // must reach a player who was in the room first.
        c.Client.LocalPlayer.SetCustomProperties(P("Team", "None"));
        c.Client.ConnectUsingSettings();
        rig.StepUntilQuiet();
        c.Client.LocalPlayer.SetCustomProperties(P("UserRole", " [MOD]"));
        var other = rig.InRoom(1, "first")[0];

        c.Client.JoinRoom("first");
        rig.StepUntilQuiet();
        var seen = other.Room.GetPlayer(c.Actor)!.CustomProperties;
        Assert.Equal(("None", " [MOD]"), (seen["Team"], seen["UserRole"]));

        // No step separates this set from the leave, so the value has to survive on the local
        // player into the next room.
        c.Client.LocalPlayer.SetCustomProperties(P("Team", "Delta"));
        c.Client.LeaveRoom();
        rig.StepUntilQuiet();
        other.Client.LeaveRoom();
        rig.StepUntilQuiet();
        c.Client.CreateRoom("second");
        rig.StepUntilQuiet();
        Assert.Equal("Delta", c.Client.LocalPlayer.CustomProperties["Team"]);
    }

    [Fact]
    public void The_nickname_survives_rooms_and_propagates_to_the_room()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        Assert.Equal("", new NetClient().NickName);

        players[1].Client.NickName = "renamed";
        rig.StepUntilQuiet();
        players[1].Client.LeaveRoom();
        rig.StepUntilQuiet();

        Assert.Equal("renamed", players[1].Client.NickName);
        // Player 1 stayed behind, which keeps the room open for the return. The actor number is
        // read again below, after the rejoin.
        players[1].Client.JoinRoom("arena");
        rig.StepUntilQuiet();
        Assert.Equal("renamed", players[0].Room.GetPlayer(players[1].Actor)!.NickName);
    }

    [Fact]
    public void Values_that_cannot_be_sent_are_refused_before_they_change_anything()
    {
        var rig = new NetRig();
        var c = rig.InRoom(1)[0];
        // The set returns false, leaves the table untouched and reports an error at once, without
        // any step.
        Assert.False(c.Room.SetCustomProperties(P("when", DateTime.UnixEpoch)));
        Assert.False(c.Room.CustomProperties.ContainsKey("when"));
        Assert.NotEmpty(c.Errors);
    }
}
