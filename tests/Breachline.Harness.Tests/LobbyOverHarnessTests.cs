/*
 * Drives three harness clients and a hosted room server through room creation, property writes,
 * change of master and refusals, then checks what each client reports. Tests act through
 * harness.Lobby or a posted probe command, step until quiet so messages can reach every side, and
 * read results back through the Number, Text and Flag helpers. Actor numbers follow join order, so
 * the expected values depend on a entering first, then b, then c.
 */
using Breachline.Hosting;
using Breachline.Hosting.Probe;

namespace Breachline.Harness.Tests;

/// <summary>Three clients and the hosted room server in lockstep, scripted through the lobby probe.</summary>
public sealed class LobbyOverHarnessTests : IDisposable
{
    private readonly ClientHarness harness = new();
    private readonly HarnessClient a;
    private readonly HarnessClient b;
    private readonly HarnessClient c;

    /// <summary>
    /// The order of these calls matters: the harness counts clients from 0, so c is the "Client 2"
    /// that the refusal test looks for in its error message.
    /// </summary>
    public LobbyOverHarnessTests()
    {
        a = harness.AddClient();
        b = harness.AddClient();
        c = harness.AddClient();
    }

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so this ends one harness per
    /// case and no room carries over.
    /// </summary>
    public void Dispose() => harness.Dispose();

    /// <summary>
    /// Takes a new snapshot on each call, so a value read before a step has to be read again after
    /// it.
    /// </summary>
    private static long Number(HarnessClient client, string name) => LobbyScript.Number(client.Snapshot(), name);

    private static string? Text(HarnessClient client, string name) => LobbyScript.Text(client.Snapshot(), name);

    private static bool Flag(HarnessClient client, string name) => LobbyScript.Flag(client.Snapshot(), name);

    /// <summary>
    /// The creator becomes actor 1 and the joiners 2 and 3, which the tests rely on. The closing
    /// step lets a and b hear of joins that came after their own.
    /// </summary>
    private void AllInArena()
    {
        foreach (var client in harness.Clients) harness.Lobby.Connect(client);
        harness.Lobby.CreateRoom(a, "arena", maxPlayers: 4);
        harness.Lobby.JoinRoom(b, "arena");
        harness.Lobby.JoinRoom(c, "arena");
        harness.StepUntilQuiet();
    }

    [Fact]
    public void ThreeClientsMeetInARoomByNameAndShareItsProperties()
    {
        AllInArena();

        foreach (var client in new[] { a, b, c })
        {
            Assert.Equal("arena", Text(client, LobbyProbe.Room));
            Assert.Equal("1,2,3", Text(client, LobbyProbe.Actors));
            Assert.Equal(1, Number(client, LobbyProbe.MasterActor));
        }

        Assert.Equal((1L, 2L, 3L), (Number(a, LobbyProbe.Actor), Number(b, LobbyProbe.Actor), Number(c, LobbyProbe.Actor)));
        Assert.Equal((true, false, false), (Flag(a, LobbyProbe.IsMaster), Flag(b, LobbyProbe.IsMaster), Flag(c, LobbyProbe.IsMaster)));

        // A joiner (not the master) writes; the others hold the old value until the server's echo reaches them.
        harness.Lobby.SetRoomProperty(b, "map", "docks");
        // Must run before the next step: null here shows that c learns the value from a delivered
        // message and not from state shared between clients.
        Assert.Null(Text(c, LobbyProbe.RoomPropertyPrefix + "map"));
        harness.StepUntilQuiet();
        Assert.All(harness.Clients, client => Assert.Equal("docks", Text(client, LobbyProbe.RoomPropertyPrefix + "map")));

        harness.Lobby.SetRoomProperty(c, "map", "yard");
        harness.StepUntilQuiet();
        Assert.All(harness.Clients, client => Assert.Equal("yard", Text(client, LobbyProbe.RoomPropertyPrefix + "map")));
        // Both counters are zero or more, so a zero sum means that the server found no message
        // malformed and refused none during the test.
        Assert.Equal(0L, harness.RoomServer!.Stats.Malformed + harness.RoomServer.Stats.Refused);
    }

    /// <summary>
    /// Each string is both the row's label and the key for the switch below. A new one without its
    /// own case would fall into the default branch and run as a client removal.
    /// </summary>
    public static TheoryData<string> MasterExits => new() { "leaves the room", "disconnects", "quits the process" };

    [Theory]
    [MemberData(nameof(MasterExits))]
    public void WhenTheMasterGoesTheLowestRemainingActorTakesOver(string exit)
    {
        AllInArena();
        harness.Lobby.SetRoomProperty(a, "round", "3");
        harness.StepUntilQuiet();

        switch (exit)
        {
            case "leaves the room":
                harness.Lobby.LeaveRoom(a);
                break;
            case "disconnects":
                a.Post(LobbyProbe.Disconnect);
                break;
            default:
                harness.RemoveClient(a);
                break;
        }

        // The remaining clients learn of the exit from the server, so their view is checked only
        // after this.
        harness.StepUntilQuiet();

        foreach (var client in new[] { b, c })
        {
            Assert.Equal("2,3", Text(client, LobbyProbe.Actors));
            Assert.Equal(2, Number(client, LobbyProbe.MasterActor));
            Assert.Equal(1, Number(client, LobbyProbe.MasterSwitches));
            // The room outlives its creator with its properties.
            Assert.Equal("3", Text(client, LobbyProbe.RoomPropertyPrefix + "round"));
        }

        Assert.True(Flag(b, LobbyProbe.IsMaster));
        Assert.False(Flag(c, LobbyProbe.IsMaster));
        // Removal from the harness is the exit that can leave a disposed, with no state to ask
        // for. After the other two, a must report that it is out of the room and holds none of its
        // properties.
        if (!a.IsDisposed)
        {
            Assert.False(Flag(a, LobbyProbe.InRoom));
            Assert.Null(Text(a, LobbyProbe.RoomPropertyPrefix + "round"));
        }
    }

    [Fact]
    public void TheNewMasterHandsOnAgainWhenItLeavesToo()
    {
        AllInArena();

        harness.Lobby.LeaveRoom(a);
        harness.Lobby.LeaveRoom(b);
        harness.StepUntilQuiet();

        Assert.Equal(("3", 3L, true), (Text(c, LobbyProbe.Actors), Number(c, LobbyProbe.MasterActor), Flag(c, LobbyProbe.IsMaster)));
        // Mastership went from 1 to 2 and then to 3, and c counts both moves. The first master,
        // there when c joined, is not counted.
        Assert.Equal(2, Number(c, LobbyProbe.MasterSwitches));

        // Rejoining gives a fresh actor number above every earlier one; the master stays.
        harness.Lobby.JoinRoom(a, "arena");
        harness.StepUntilQuiet();
        // Numbers 1 to 3 are used up, so a comes back as 4 and does not get its old 1.
        Assert.Equal(4, Number(a, LobbyProbe.Actor));
        Assert.Equal("3,4", Text(c, LobbyProbe.Actors));
        Assert.Equal(3, Number(a, LobbyProbe.MasterActor));
    }

    public static TheoryData<string, string> RefusedSteps => new()
    {
        { "join a room nobody made", "join room failed" },
        { "create a room that exists", "create room failed" },
        { "join a full room", "join room failed" },
    };

    [Theory]
    [MemberData(nameof(RefusedSteps))]
    public void RefusedLobbyStepsFailWithTheServersReason(string step, string expected)
    {
        foreach (var client in harness.Clients) harness.Lobby.Connect(client);
        // With two places, a and b fill the room, which is what makes the default case below a
        // join to a full one.
        harness.Lobby.CreateRoom(a, "duel", maxPlayers: 2);
        harness.Lobby.JoinRoom(b, "duel");

        // Wrapped in a delegate so that the call happens inside Assert.Throws; run here, its
        // exception would end the test.
        Action attempt = step switch
        {
            "join a room nobody made" => () => harness.Lobby.JoinRoom(c, "nowhere"),
            "create a room that exists" => () => harness.Lobby.CreateRoom(c, "duel"),
            _ => () => harness.Lobby.JoinRoom(c, "duel"),
        };

        var error = Assert.Throws<InvalidOperationException>(attempt);

        Assert.StartsWith("Client 2 could not", error.Message);
        Assert.Contains(expected, error.Message);
        // The refusal leaves the client usable: it can still make a room of its own.
        harness.Lobby.CreateRoom(c, "solo");
        // Numbering starts at 1 in each room, so c is actor 1 in its own, while the unchanged
        // "1,2" in duel shows that the refused step added nobody.
        Assert.Equal(1, Number(c, LobbyProbe.Actor));
        Assert.Equal("1,2", Text(a, LobbyProbe.Actors));
    }
}
