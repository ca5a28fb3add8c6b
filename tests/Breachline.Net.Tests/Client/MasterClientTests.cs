/*
 * Checks who holds the master role as players leave or hand it over, and that unowned scene views
 * follow it. Each test fills a room, changes its members or master, steps the rig and compares
 * what the clients see.
 */
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class MasterClientTests
{
    [Theory]
    [InlineData(new[] { 1 }, 2)]
    [InlineData(new[] { 2 }, 1)]
    [InlineData(new[] { 1, 2 }, 3)]
    [InlineData(new[] { 1, 3 }, 2)]
    public void The_master_is_always_the_lowest_remaining_actor(int[] leavers, int expectedMaster)
    {
        var rig = new NetRig();
        var players = rig.InRoom(4);
        // Players leave one at a time, so { 1, 2 } passes the role from 1 to 2 and then to 3.
        foreach (var actor in leavers)
        {
            players[actor - 1].Client.LeaveRoom();
            rig.StepUntilQuiet();
        }

        var stayers = players.Where(p => p.Client.InRoom).ToList();
        Assert.All(stayers, p => Assert.Equal(expectedMaster, p.Room.MasterClientId));
        Assert.Single(stayers, p => p.Client.IsMasterClient);
        // Only the departure of actor 1, the first master, moves the role. With { 2 } no switch
        // may be announced.
        var switched = leavers.Contains(1);
        Assert.All(stayers, p => Assert.Equal(switched, p.Recorder.Lines.Any(l => l == $"MasterSwitched:{expectedMaster}")));
    }

    [Fact]
    public void Scene_views_follow_the_master_role()
    {
        var rig = new NetRig();
        var players = rig.InRoom(2);
        var views = players.Select(p => p.SceneView(5).View).ToList();
        Assert.Equal(new[] { true, false }, views.Select(v => v.IsMine));

        players[0].Client.LeaveRoom();
        rig.StepUntilQuiet();
        Assert.True(views[1].IsMine);
    }

    [Fact]
    public void The_master_can_hand_its_role_on_and_nobody_else_can_take_it()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);

        Assert.False(players[2].Client.SetMasterClient(players[2].Client.LocalPlayer));
        Assert.True(players[0].Client.SetMasterClient(players[0].Room.GetPlayer(3)!));
        rig.StepUntilQuiet();

        // Actor 3 is not the lowest in the room, so an explicit handover outranks the lowest-actor
        // rule.
        Assert.All(players, p => Assert.Equal(3, p.Room.MasterClientId));
        Assert.All(players, p => Assert.Contains("MasterSwitched:3", p.Recorder.Lines));
    }
}
