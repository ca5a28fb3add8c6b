using Breachline.Harness;

namespace Breachline.Game.Tests.Core.Net;

/// <summary>
/// Two game clients in one room over the in-process room server, stepped in lockstep: properties, the callback
/// relay, network instantiation through the pool bridge, a remote call with its sender, and the master-only kick.
/// </summary>
public sealed class CoreOverHarnessTests : RoomHarnessTest
{
    private readonly HarnessClient _a;
    private readonly HarnessClient _b;

    public CoreOverHarnessTests()
    {
        _a = AddLinkedClient();
        _b = AddLinkedClient();
        Assert.True(_a.LoadScene("CoreNetDemo"));
        Assert.True(_b.LoadScene("CoreNetDemo"));
        StepUntil(() => Flag(_a, "net.connected") && Flag(_b, "net.connected"));
    }

    [Fact]
    public void PropertiesRelayPoolsCallsAndKickWorkAcrossTwoClients()
    {
        Press(_a, "C");
        StepUntil(() => Flag(_a, "net.inRoom"));
        Press(_b, "J");
        StepUntil(() => Flag(_b, "net.inRoom") && Number(_a, "room.players") == 2);
        Assert.Equal(1, Number(_a, "relay.entered"));
        Assert.Equal("TDM", Text(_b, "net.gameMode"));
        var actorA = Number(_a, "net.actor");
        var actorB = Number(_b, "net.actor");

        // The writer hears its own change through the relay, with itself as the target; the other client sees the value.
        Press(_a, "P");
        StepUntil(() => Number(_b, "score." + actorA) == 25);
        Assert.Equal(actorA, Number(_a, "relay.lastTarget"));
        Assert.Equal(1, Number(_a, "local.kills"));

        // Both add to the team score in the same frame: neither add is lost.
        Press(_a, "T", _b, "T");
        StepUntil(() => Number(_a, "room.team1") == 2 && Number(_b, "room.team1") == 2, max: 50);
        Assert.True(Number(_b, "relay.roomProps") >= 2);

        // A soldier spawned through the pool has its id and owner before it wakes, on both clients.
        Press(_a, "S");
        StepUntil(() => Number(_b, "soldiers") == 1 && Number(_a, "soldiers") == 1);
        foreach (var client in new[] { _a, _b })
        {
            Assert.Equal(actorA * 1000 + 1, Number(client, "soldier.idAtWake"));
            Assert.Equal(actorA, Number(client, "soldier.ownerAtWake"));
            Assert.Equal("DemoSoldier", Text(client, "soldier.name"));
        }

        // A remote call to all reaches the soldier on both clients with the sender stamped.
        Press(_b, "H");
        StepUntil(() => Number(_a, "soldier.hits") == 10);
        Assert.Equal(actorB, Number(_a, "soldier.lastHitSender"));
        Assert.Equal(10, Number(_b, "soldier.hits"));

        // A kick from a player who is not the master is ignored.
        Press(_b, "K");
        Harness.StepAll(Dt, 10);
        Assert.True(Flag(_a, "net.inRoom"));
        Assert.Equal(0, Number(_a, "kick"));

        // The master's kick is obeyed: the kicked player stores it and leaves; the master sees it leave.
        Press(_a, "K");
        StepUntil(() => !Flag(_b, "net.inRoom") && Number(_a, "relay.left") == 1);
        Assert.Equal(1, Number(_b, "kick"));
        Assert.Equal(1, Number(_b, "relay.leftRoom"));
        Assert.Equal(0, Number(_b, "soldiers"));
        Assert.True(Flag(_a, "net.inRoom"));
        Assert.Equal(0, Number(_a, "kick"));

        foreach (var client in new[] { _a, _b })
            Assert.Equal(0, client.Snapshot().ErrorCount);
    }
}
