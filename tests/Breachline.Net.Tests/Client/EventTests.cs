/*
 * Checks raised events: which actors receive them, which sender they report, and how long cached
 * ones live. A client raises an event with options that name target actors, a receiver group or a
 * caching mode; after the rig has been stepped, each client's recorder holds what reached it.
 */
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class EventTests
{
    [Fact]
    public void Event_101_carries_the_real_sender_so_only_the_masters_kick_counts()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);
        var victim = players[2];

        players[1].Client.RaiseEvent(101, null, new RaiseEventOptions { TargetActors = new[] { victim.Actor } }, reliable: false);
        players[0].Client.RaiseEvent(101, null, new RaiseEventOptions { TargetActors = new[] { victim.Actor } }, reliable: false);
        rig.StepUntilQuiet();

        // Actor 2 raised its event first, yet the master's is listed first, so the order of
        // raising is not kept between clients. What matters is that each event names its true
        // sender, letting the victim tell the master's kick from another player's.
        Assert.Equal(new[] { (101, 1), (101, 2) }, victim.Recorder.Events.Select(e => ((int)e.Code, e.Sender)));
        Assert.Empty(players[0].Recorder.Events);
        Assert.Empty(players[1].Recorder.Events);
    }

    [Theory]
    [InlineData(ReceiverGroup.Others, new[] { 1, 3 })]
    [InlineData(ReceiverGroup.All, new[] { 1, 2, 3 })]
    [InlineData(ReceiverGroup.MasterClient, new[] { 1 })]
    public void Receiver_groups(ReceiverGroup group, int[] receivers)
    {
        // Actor 2 raises the event. Others leaves it out, All includes it, and MasterClient picks
        // actor 1 alone.
        var rig = new NetRig();
        var players = rig.InRoom(3);
        players[1].Client.RaiseEvent(7, new Dictionary<string, object?> { ["x"] = 1 }, new RaiseEventOptions { Receivers = group });
        rig.StepUntilQuiet();

        Assert.Equal(receivers, players.Where(p => p.Recorder.Events.Count > 0).Select(p => p.Actor));
        Assert.All(players.Where(p => p.Recorder.Events.Count > 0),
            p => Assert.Equal(1, ((Dictionary<string, object?>)p.Recorder.Events[0].Content!)["x"]));
    }

    [Fact]
    public void Cached_events_reach_late_joiners_until_their_sender_removes_them_or_leaves()
    {
        var rig = new NetRig();
        var players = rig.InRoom(3);
        var cache = new RaiseEventOptions { Receivers = ReceiverGroup.Others, CachingOption = EventCachingOption.AddToRoomCache };
        players[0].Client.RaiseEvent(1, "keep", cache);
        players[0].Client.RaiseEvent(2, "removed", cache);
        players[1].Client.RaiseEvent(3, "leaves", cache);
        // Gives code 2 and no content, which is enough to clear this sender's cached event of that
        // code; its event with code 1 stays.
        players[0].Client.RaiseEvent(2, null, new RaiseEventOptions { CachingOption = EventCachingOption.RemoveFromRoomCache });
        rig.StepUntilQuiet();
        // Leaving takes event 3 out of the cache. Of the three cached events only "keep" is left
        // for the late joiner.
        players[1].Client.LeaveRoom();
        rig.StepUntilQuiet();

        var late = rig.AddClient("late");
        late.Client.ConnectUsingSettings();
        rig.StepUntil(() => late.Client.IsConnected);
        late.Client.JoinRoom("arena");
        rig.StepUntilQuiet();

        Assert.Equal(new[] { (1, "keep") }, late.Recorder.Events.Select(e => ((int)e.Code, (string)e.Content!)));
    }
}
