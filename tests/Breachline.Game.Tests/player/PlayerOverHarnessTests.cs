using Breachline.Game.Tests.Core.Net;
using Breachline.Harness;

namespace Breachline.Game.Tests.Player;

/// <summary>
/// Two clients in one room of the player demo, stepped in lockstep over the in-process room server: what one client's
/// player does (move, crouch, turn, look up or down) shows on the other client's copy of it.
/// </summary>
public sealed class PlayerOverHarnessTests : RoomHarnessTest
{
    private readonly HarnessClient _a;
    private readonly HarnessClient _b;

    public PlayerOverHarnessTests()
    {
        _a = AddLinkedClient();
        _b = AddLinkedClient();
        Assert.True(_a.LoadScene("PlayerDemo"));
        Assert.True(_b.LoadScene("PlayerDemo"));
        Harness.StepAll(Dt, 20);
        Press(_a, "C");
        StepUntil(() => Flag(_a, "net.inRoom"));
        Press(_b, "J");
        StepUntil(() => Number(_a, "players") == 2 && Number(_b, "players") == 2 && Text(_b, "remote.name") is not null
                        && Text(_a, "remote.name") is not null);
    }

    [Fact]
    public void OneClientsPlayerMovesCrouchesAndTurnsOnTheOtherClientsScreen()
    {
        // Each copy is named after its owner, starts where its owner spawned and has its movement collider off.
        Assert.Equal("p" + _a.Index, Text(_b, "remote.name"));
        Assert.Equal("p" + _b.Index, Text(_a, "remote.name"));
        StepUntil(() => Math.Abs(Real(_a, "remote.z") - 8) < 0.01 && Math.Abs(Real(_b, "remote.z")) < 0.01
                        && Math.Abs(Real(_a, "remote.yaw") - 180) < 0.2);
        Assert.False(Flag(_b, "remote.colliderOn"));
        Assert.Equal("Enemy", Text(_b, "remote.tag"));
        Assert.Equal("Player", Text(_b, "local.tag"));
        Assert.True(Flag(_b, "remote.visible"));
        Assert.False(Flag(_b, "remote.friend"));

        // A runs forward (+z) for a second: B sees the copy follow and its state.
        _a.SetKey("W", true);
        Harness.StepAll(Dt, 25);
        Assert.Equal("Running", Text(_a, "local.state"));
        StepUntil(() => Text(_b, "remote.state") == "Running");
        Harness.StepAll(Dt, 25);
        _a.SetKey("W", false);
        var ranTo = Real(_a, "local.z");
        Assert.True(ranTo > 2.5, $"A ran only to z {ranTo}");
        StepUntil(() => Math.Abs(Real(_b, "remote.z") - Real(_a, "local.z")) < 0.05);
        Assert.Equal("Idle", Text(_a, "local.state"));
        StepUntil(() => Text(_b, "remote.state") == "Idle");

        // A crouches.
        Press(_a, "C");
        Assert.Equal("Crouching", Text(_a, "local.state"));
        StepUntil(() => Text(_b, "remote.state") == "Crouching" && Flag(_b, "remote.crouch"));

        // A turns to the right and looks down: B sees the copy's yaw and head pitch.
        _a.SetAxis("Mouse X", 5f);
        _a.SetAxis("Mouse Y", -1f);
        Harness.StepAll(Dt, 3);
        _a.SetAxis("Mouse X", 0f);
        _a.SetAxis("Mouse Y", 0f);
        Harness.StepAll(Dt);
        var yaw = Real(_a, "local.yaw");
        var head = Real(_a, "local.head");
        Assert.InRange(yaw, 20, 40);
        Assert.InRange(head, 4, 8);
        StepUntil(() => Math.Abs(Real(_b, "remote.yaw") - yaw) < 0.5 && Math.Abs(Real(_b, "remote.head") - head) < 0.01);

        // B saw none of this happen to its own player.
        Assert.Equal(8, Real(_b, "local.z"), 2);
        Assert.Equal(180, Real(_b, "local.yaw"), 1);
        Assert.Equal("Idle", Text(_b, "local.state"));

        foreach (var client in new[] { _a, _b })
            Assert.Equal(0, client.Snapshot().ErrorCount);
    }

    [Fact]
    public void ACulledCopyMovesButKeepsItsLastStateAndPitchUntilItIsSeenAgain()
    {
        // B turns its back on A.
        _b.SetAxis("Mouse X", 10f);
        Harness.StepAll(Dt, 9);
        _b.SetAxis("Mouse X", 0f);
        StepUntil(() => !Flag(_b, "remote.visible"));

        _a.SetKey("W", true);
        Harness.StepAll(Dt, 10);
        _a.SetKey("W", false);
        Harness.StepAll(Dt, 10);
        Press(_a, "C");
        StepUntil(() => Math.Abs(Real(_b, "remote.z") - Real(_a, "local.z")) < 0.05);
        Assert.True(Real(_b, "remote.z") > 0.5);
        Harness.StepAll(Dt, 20);
        Assert.Equal("Idle", Text(_b, "remote.state"));

        // B turns back: the crouch shows.
        _b.SetAxis("Mouse X", -10f);
        Harness.StepAll(Dt, 9);
        _b.SetAxis("Mouse X", 0f);
        StepUntil(() => Flag(_b, "remote.visible"));
        StepUntil(() => Text(_b, "remote.state") == "Crouching");
        foreach (var client in new[] { _a, _b })
            Assert.Equal(0, client.Snapshot().ErrorCount);
    }

    [Fact]
    public void ATeamChangeMovesAnExistingCopyBetweenFriendAndEnemy()
    {
        Press(_a, "T");
        Press(_b, "T");
        StepUntil(() => Text(_b, "remote.team") == "Delta" && Text(_a, "remote.team") == "Delta");
        Assert.True(Flag(_b, "remote.friend"));
        Assert.False(Flag(_b, "remote.damage"));

        Press(_a, "Y");
        StepUntil(() => Text(_b, "remote.team") == "Recon" && Text(_a, "remote.team") == "Delta");
        Assert.False(Flag(_b, "remote.friend"));
        Assert.True(Flag(_b, "remote.damage"));
        Assert.False(Flag(_a, "remote.friend"));
        Assert.Equal(2, Number(_b, "players"));
        foreach (var client in new[] { _a, _b })
            Assert.Equal(0, client.Snapshot().ErrorCount);
    }
}
