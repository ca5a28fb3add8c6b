using Breachline.Game.Tests.Core.Net;
using Breachline.Harness;

namespace Breachline.Game.Tests.Weapons;

/// <summary>
/// Two clients of one room over the in-process room server, stepped in lockstep: a shot from the second client's
/// weapon lands on its copy of the first player's body and the hit reaches that body on both clients, with the
/// catalogue's damage, the weapon's name and the shooter's name.
/// </summary>
public sealed class WeaponOverHarnessTests : RoomHarnessTest
{
    private readonly HarnessClient _a;
    private readonly HarnessClient _b;

    public WeaponOverHarnessTests()
    {
        _a = AddLinkedClient();
        _b = AddLinkedClient();
        Assert.True(_a.LoadScene("WeaponNetDemo"));
        Assert.True(_b.LoadScene("WeaponNetDemo"));
        StepUntil(() => Flag(_a, "net.connected") && Flag(_b, "net.connected"));
    }

    [Fact]
    public void A_shot_from_one_client_reaches_the_victims_body_on_every_client()
    {
        Press(_a, "C");
        StepUntil(() => Flag(_a, "net.inRoom"));
        Press(_b, "J");
        StepUntil(() => Flag(_b, "net.inRoom") && Number(_a, "room.players") == 2);
        var victim = Number(_a, "net.actor");
        Assert.Equal(1, victim);
        Press(_a, "B");
        Press(_b, "B");
        StepUntil(() => Number(_a, "bodies") == 2 && Number(_b, "bodies") == 2);
        // Past the rifle's draw.
        Harness.StepAll(Dt, 30);

        Press(_b, "F");
        StepUntil(() => Number(_a, "body.1.hits") == 1 && Number(_b, "body.1.hits") == 1);
        Harness.StepAll(Dt, 10);
        var shooter = Number(_b, "net.actor");
        foreach (var client in new[] { _a, _b })
        {
            // The rifle's full body damage inside its full-damage range, once.
            Assert.Equal(100 - 32, Number(client, "body.1.health"));
            Assert.Equal(1, Number(client, "body.1.hits"));
            Assert.Equal("M4A1", Text(client, "body.1.weapon"));
            Assert.Equal("p" + (shooter - 1), Text(client, "body.1.from"));
            Assert.Equal(shooter, Number(client, "body.1.sender"));
            Assert.Equal(100, Number(client, "body.2.health"));
            Assert.Equal(0, client.Snapshot().ErrorCount);
        }
    }
}
