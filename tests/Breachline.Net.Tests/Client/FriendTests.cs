/*
 * Checks that a friend search by user id finds players connected to other regions and tells
 * whether each is online and in which room.
 */
using Breachline.Net.Client;
using Breachline.Net.Tests.Support;

namespace Breachline.Net.Tests.Client;

public class FriendTests
{
    [Fact]
    public void Friends_are_found_across_regions_with_their_room()
    {
        var rig = new NetRig();
        var inRoom = rig.AddClient("a");
        inRoom.Client.AuthValues = new AuthenticationValues("alice");
        inRoom.Client.ConnectToRegion("us");
        var idle = rig.AddClient("b");
        idle.Client.AuthValues = new AuthenticationValues("bob");
        idle.Client.ConnectToRegion("asia");
        var asker = rig.Connected("c");
        rig.StepUntilQuiet();
        inRoom.Client.CreateRoom("[PUBLIC MATCH] 12");
        rig.StepUntilQuiet();

        asker.Client.FindFriends(new[] { "alice", "bob", "carol" });
        rig.StepUntilQuiet();

        // Answers come in the order the ids were asked for. Nobody connected as carol, yet she
        // still gets an entry, with both flags false and no room.
        Assert.Equal(new[]
        {
            new FriendInfo("alice", true, true, "[PUBLIC MATCH] 12"),
            new FriendInfo("bob", true, false, ""),
            new FriendInfo("carol", false, false, ""),
        }, asker.Recorder.LastFriends);
    }
}
