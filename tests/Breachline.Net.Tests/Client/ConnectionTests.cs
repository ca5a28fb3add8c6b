/*
 * Covers the life of a connection: choosing a region, refusal, the client's own disconnect,
 * timeout, clock synchronisation and offline mode. Most tests step the rig, which services its
 * clients and the server together, and then read the callback lines the client recorded. The order
 * of those lines matters, as does the cause attached to a Disconnected line. The offline test has
 * no rig and calls Service by hand.
 */
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class ConnectionTests
{
    [Fact]
    public void Connecting_reports_the_region_before_the_master_server_is_reached()
    {
        var rig = new NetRig();
        var c = rig.AddClient("ann");
        string? regionAtConnected = null;
        // The region is sampled inside the callback; reading it at the end would not show that it
        // was already set when Connected was raised.
        c.Recorder.OnLine = line =>
        {
            if (line == "Connected") regionAtConnected = c.Client.CloudRegion;
        };

        Assert.True(c.Client.ConnectToRegion("asia"));
        rig.StepUntilQuiet();

        Assert.Equal(new[] { "Connected", "Regions:us,eu,in,asia", "ConnectedToMaster" }, c.Recorder.Lines);
        Assert.Equal("asia", regionAtConnected);
        Assert.True(c.Client.IsConnected);
        Assert.False(c.Client.InLobby);
        Assert.Equal(-1, c.Client.LocalPlayer.ActorNumber);
    }

    [Theory]
    [InlineData("mars", NetDisconnectCause.Refused)]
    [InlineData("", NetDisconnectCause.Refused)]
    public void An_unserved_region_is_refused_with_a_cause_that_is_not_the_clients_own(string region, NetDisconnectCause cause)
    {
        var rig = new NetRig();
        var c = rig.AddClient("ann");
        c.Client.ConnectToRegion(region);
        rig.StepUntilQuiet();

        // The refusal is the only line, so the client never reported Connected before it was
        // turned away.
        Assert.Equal(new[] { $"Disconnected:{cause}" }, c.Recorder.Lines);
        Assert.False(c.Client.IsConnected);
    }

    [Fact]
    public void The_clients_own_disconnect_is_told_apart_and_a_new_connection_can_follow_from_the_callback()
    {
        var rig = new NetRig();
        var c = rig.Connected("ann");
        // Starts a new connection from inside the Disconnected callback, so the client must be
        // ready to connect again by the time it raises it.
        c.Recorder.OnLine = line =>
        {
            if (line.StartsWith("Disconnected")) c.Client.ConnectToRegion("us");
        };

        c.Client.Disconnect();
        rig.StepUntilQuiet();

        Assert.Contains("Disconnected:ClientDisconnect", c.Recorder.Lines);
        Assert.Equal("us", c.Client.CloudRegion);
        // A count of one means the server has let go of the old session and holds only the new
        // one.
        Assert.Equal(1, rig.Server.Server.SessionCount);
    }

    [Fact]
    public void A_client_that_stops_answering_is_timed_out_and_leaves_its_room()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        var (stay, silent) = (players[0], players[1]);
        // The rig no longer services a client taken off its list, so this one falls silent without
        // saying goodbye.
        rig.Clients.Remove(silent);

        rig.Step(100); // 5 s of silence from one client

        Assert.Contains($"PlayerLeft:{silent.Actor}", stay.Recorder.Lines);
        Assert.Equal(1, stay.Room.PlayerCount);
        Assert.Equal(1, rig.Server.Stats.TimedOut);

        // Serviced by hand, since the rig has stopped doing it; only now does the client learn
        // that it was timed out.
        silent.Client.Service();
        Assert.Contains("Disconnected:ServerTimeout", silent.Recorder.Lines);
        Assert.False(silent.Client.InRoom);
    }

    [Fact]
    public void A_client_that_keeps_servicing_is_never_timed_out()
    {
        var rig = new NetRig();
        rig.InRoom(2);
        // Four times the silence that gets a client dropped in the test above: 400 steps make 20
        // s.
        rig.Step(400);
        Assert.Equal(0, rig.Server.Stats.TimedOut);
        Assert.All(rig.Clients, c => Assert.True(c.Client.InRoom));
    }

    [Fact]
    public void Server_time_is_synchronised_whatever_the_local_clock_reads()
    {
        var rig = new NetRig();
        var offsetClock = 0.0;
        // The local clock reads 5000 more than the rig's, so ServerTime can only match if the
        // client works out the offset from what the server tells it.
        var c = new TestClient(new NetClient(new NetSettings(), new Breachline.Net.Transport.LoopbackConnector(rig.Server.Link), () => rig.Now + 5000 + offsetClock));
        rig.Clients.Add(c);
        c.Client.ConnectUsingSettings();
        rig.Step(60);

        Assert.InRange(c.Client.ServerTime - rig.Server.Server.Time, -NetRig.StepSeconds, NetRig.StepSeconds);
        Assert.InRange(c.Client.ServerTimestamp - rig.Server.Server.Timestamp, -50, 50);
    }

    [Fact]
    public void Offline_mode_counts_as_connected_and_gives_a_room_of_one()
    {
        // No connector is passed and the clock stands still at 0, so the test depends on neither a
        // server nor passing time.
        var c = new TestClient(new NetClient(new NetSettings(), clock: () => 0)) { };
        c.Client.NickName = "solo";
        c.Client.OfflineMode = true;
        Assert.True(c.Client.IsConnected);
        c.Client.Service();
        c.Client.CreateRoom("local", new RoomOptions { CustomRoomProperties = new() { ["GameMode"] = "TDM" } });
        c.Client.Service();
        var (view, calls) = c.SceneView(3);
        // In a room of one, a call sent via the server still runs locally, while Others has nobody
        // to reach. Only Hello is recorded.
        view.Rpc("Hello", RpcTarget.AllViaServer, 1);
        view.Rpc("Ignored", RpcTarget.Others);
        c.Client.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { ["Team1Score"] = 2 });
        // Adds to the value set just before, 2 + 3 = 5, and each change brings its own RoomProps
        // line.
        c.Client.CurrentRoom!.AddToProperty("Team1Score", 3);
        c.Client.Service();

        Assert.Equal(new[] { "Connected", "Regions:offline", "ConnectedToMaster", "CreatedRoom", "JoinedRoom", "RoomProps:Team1Score=2", "RoomProps:Team1Score=5" },
            c.Recorder.Lines);
        Assert.True(c.Client.IsMasterClient);
        Assert.True(view.IsMine);
        Assert.Equal(new[] { "Hello" }, calls.Methods);
        Assert.Equal("solo", c.Client.PlayerList.Single().NickName);
    }
}
