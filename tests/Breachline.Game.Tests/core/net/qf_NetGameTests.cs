/*
 * Checks the kick handling, the single-instance rule and the friend request cache of qf_NetGame.
 * JoinPeerRoom makes a raw peer the master and brings the local client into its room as a plain
 * player, so a kick travels through the room server. An obeyed kick stores KickKey and takes the
 * local client out of the room; an ignored one does neither.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Core.Net;

public sealed class qf_NetGameTests : NetTest
{
    private static qf_NetGame Singleton(string name = "game")
    {
        var go = new GameObject(name);
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<qf_NetGame>();
    }

    /// <summary>
    /// Raises the bare event at one actor, with no check of the sender's role, so the receiving
    /// side has to judge it.
    /// </summary>
    private static void Kick(NetClient from, NetPlayer target) =>
        from.RaiseEvent(PropertiesKeys.KickPlayerEvent, null, new RaiseEventOptions { TargetActors = new[] { target.ActorNumber } });

    [Fact]
    public void AKickFromTheMasterMakesThePlayerStoreItAndLeave()
    {
        var peer = JoinPeerRoom(out var master);
        Singleton();

        Kick(master, master.CurrentRoom!.GetPlayer(Rig.Local.LocalPlayer.ActorNumber)!);
        Rig.StepUntil(() => !Rig.Local.InRoom);

        Assert.Equal(1, Prefs.GetInt(PropertiesKeys.KickKey));
        // Three were in the room: master, other and local. A count of 2 with the other still
        // inside shows that the local client alone left.
        Rig.StepUntil(() => master.CurrentRoom!.PlayerCount == 2);
        Assert.True(peer.InRoom);
    }

    [Fact]
    public void AKickFromAPlayerWhoIsNotTheMasterIsIgnored()
    {
        var peer = JoinPeerRoom(out _);
        Singleton();

        Kick(peer, peer.CurrentRoom!.GetPlayer(Rig.Local.LocalPlayer.ActorNumber)!);
        Rig.Step(10);

        Assert.True(Rig.Local.InRoom);
        Assert.False(Prefs.HasKey(PropertiesKeys.KickKey));
        Assert.Contains(Warnings, w => w.Contains("Kick event") && w.Contains("master"));
    }

    [Fact]
    public void OtherEventCodesAndKicksOutsideARoomChangeNothing()
    {
        var game = Singleton();
        // The local client is in no room yet, so neither the direct call nor the event may store
        // the kick.
        game.OnKick();
        game.OnEventCustom(PropertiesKeys.KickPlayerEvent, null, 1);
        Assert.False(Prefs.HasKey(PropertiesKeys.KickKey));

        JoinPeerRoom(out var master);
        // Sent by the master to everyone, so neither the sender nor the target is a reason to
        // ignore it; the event code is.
        master.RaiseEvent(100, "other", new RaiseEventOptions { Receivers = ReceiverGroup.All });
        Rig.Step(5);

        Assert.True(Rig.Local.InRoom);
        Assert.False(Prefs.HasKey(PropertiesKeys.KickKey));
    }

    [Fact]
    public void ALaterSingletonTakesOverTheEarlierOnesStateAndOnlyOneListens()
    {
        // The checks compare with this count, so other registered targets do not matter: one more
        // after the first singleton, and still one more after the second.
        var before = Rig.Local.Callbacks.Count;
        var first = Singleton("first");
        first.FindAnotherMatchClicked = true;
        first.AddCacheFriend("Ann");
        Assert.Equal(before + 1, Rig.Local.Callbacks.Count);

        var second = Singleton("second");
        Frames(1);

        Assert.Same(second, qf_NetGame.Instance);
        Assert.True(second.FindAnotherMatchClicked);
        Assert.Equal(new[] { "Ann" }, second.cachefriendrequest);
        Assert.False(first);
        Assert.False(first.GameObject);
        Assert.Equal(before + 1, Rig.Local.Callbacks.Count);
    }

    [Theory]
    [InlineData("Ann", true)]
    [InlineData("ann", false)]
    [InlineData("Ann ", false)]
    [InlineData("Bob", false)]
    public void FriendRequestsAreKeptOnceAndLookedUpExactly(string name, bool known)
    {
        var game = Singleton();
        game.AddCacheFriend("Ann");
        game.AddCacheFriend("Ann");

        Assert.Equal(known, game.hasThisFriend(name));
        Assert.Single(game.cachefriendrequest);
    }

    /// <summary>The local client joins a room a peer created (the peer is master); returns a second, plain peer.</summary>
    private NetClient JoinPeerRoom(out NetClient master)
    {
        master = Rig.Connected("master");
        // A lambda cannot capture an out parameter, so the wait below uses this copy.
        var m = master;
        master.CreateRoom("peers", new RoomOptions { MaxPlayers = 8 });
        Rig.StepUntil(() => m.InRoom);
        Rig.Local.ConnectUsingSettings();
        Rig.StepUntil(() => Rig.Local.IsConnected);
        Rig.Local.JoinRoom("peers");
        Rig.StepUntil(() => Rig.Local.InRoom);
        return Rig.Peer("other", "peers");
    }
}
