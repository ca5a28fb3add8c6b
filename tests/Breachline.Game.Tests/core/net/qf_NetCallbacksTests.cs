/*
 * Checks that a qf_NetCallbacks component in the scene passes the local client's room callbacks on
 * to static events. ListenToAll turns each event into a line of text in _heard, so a test can
 * compare arguments and order together. Subscribing is not enough to hear anything: the relay
 * component must also exist and be enabled when the callback comes.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Core.Net;

public sealed class qf_NetCallbacksTests : NetTest
{
    private readonly List<string> _heard = new();

    private void ListenToAll()
    {
        qf_NetCallbacks.PlayerPropertiesUpdate += (p, changed) => _heard.Add($"props {p.NickName} {string.Join(",", changed.Keys)}");
        qf_NetCallbacks.PlayerEnteredRoom += p => _heard.Add($"entered {p.NickName}");
        qf_NetCallbacks.PlayerLeftRoom += p => _heard.Add($"left {p.NickName}");
        qf_NetCallbacks.MasterClientChange += p => _heard.Add($"master {p.NickName}");
        qf_NetCallbacks.RoomPropertiesUpdate += changed => _heard.Add($"room {string.Join(",", changed.Keys)}");
        qf_NetCallbacks.LeftRoom += () => _heard.Add("left room");
    }

    private static qf_NetCallbacks Relay() => new GameObject("relay").AddComponent<qf_NetCallbacks>();

    [Fact]
    public void TheSixInRoomCallbacksAreRelayedWithTheirArguments()
    {
        Rig.LocalInRoom();
        Relay();
        ListenToAll();

        Rig.Local.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.ScoreKey] = 5 });
        Rig.Step(3);
        var peer = Rig.Peer("peer");
        Rig.Local.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.Team1Score] = 1 });
        Rig.Step(3);
        // With the peer as master, its leaving gives two lines: "left peer", then "master local"
        // as the role comes back.
        Rig.Local.SetMasterClient(Rig.Seen(peer));
        Rig.Step(3);
        peer.LeaveRoom();
        Rig.Step(3);
        Rig.Local.LeaveRoom();
        Rig.Step(3);

        Assert.Equal(new[]
        {
            "props local Score", "entered peer", "room Team1Score", "master peer", "left peer", "master local", "left room",
        }, _heard);
    }

    [Fact]
    public void NothingIsRelayedWhileTheRelayIsDisabledOrAbsent()
    {
        Rig.LocalInRoom();
        ListenToAll();
        // Joins while there is no relay, and "second" joins while it is disabled. Both are lost,
        // not held back until it is enabled.
        Rig.Peer("first");
        var relay = Relay();
        relay.Enabled = false;
        Rig.Peer("second");
        relay.Enabled = true;
        Rig.Peer("third");

        Assert.Equal(new[] { "entered third" }, _heard);
    }

    [Fact]
    public void AHandlerThatThrowsDoesNotKeepTheOthersFromHearing()
    {
        Rig.LocalInRoom();
        Relay();
        // Subscribed before the recording handlers, so it throws first. A plain multicast invoke
        // would stop here and "entered peer" would not be heard.
        qf_NetCallbacks.PlayerEnteredRoom += _ => throw new InvalidOperationException("listener bug");
        ListenToAll();

        Rig.Peer("peer");

        Assert.Equal(new[] { "entered peer" }, _heard);
        Assert.Contains(Errors, e => e.Contains("PlayerEnteredRoom") && e.Contains("listener bug"));
    }
}
