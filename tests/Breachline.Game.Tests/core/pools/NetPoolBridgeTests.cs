/*
 * Checks that network spawns and removals go through the pool manager once NetPoolBridge is
 * installed as Network.PrefabPool. PoolScene builds the manager and the bridge, the rig supplies a
 * local client and its peers, and a PoolProbe on each object records the view id and owner it saw
 * while waking. Messages between clients move only when the rig is stepped, so tests with a peer
 * wait for the pool's InUse list to change. Each test makes the scene before it enters the room.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Core.Pools;

public sealed class NetPoolBridgeTests : NetTest
{
    [Fact]
    public void ALocalSpawnComesFromThePoolWithItsIdAndOwnerKnownBeforeItWakes()
    {
        var manager = PoolScene.Make(withBridge: true);
        Rig.LocalInRoom();
        var actor = Rig.Local.LocalPlayer.ActorNumber;

        var go = (GameObject)Network.Instantiate(PoolScene.Soldier, new Vector3(3, 0, 0), Quaternion.Identity)!;

        var probe = PoolScene.Probe(go);
        // A view id is the actor number times 1000 plus a running count, so actor 1 gets 1001
        // first. The probe reads it inside Awake and OnEnable, so binding the id after activation
        // would fail here.
        Assert.Equal((actor * 1000 + 1, actor, actor * 1000 + 1), (probe.ViewIdAtWake, probe.OwnerAtWake, probe.ViewIdAtEnable));
        Assert.True(go.GetComponent<NetworkView>()!.IsMine);
        Assert.Contains(go, manager.NetworkPool[0].InUse);

        Network.Destroy(go);
        Assert.False(go.ActiveSelf);
        Assert.DoesNotContain(go, manager.NetworkPool[0].InUse);
        // The object lives on in the pool, so its old id has to be dropped from the client's
        // views.
        Assert.Null(Rig.Local.GetView(actor * 1000 + 1));
    }

    [Fact]
    public void AReusedObjectWakesAgainWithItsNewIdAndOwnerAlreadyBound()
    {
        // With a single pooled object, the second spawn can only succeed by reusing the first or
        // by growing the pool, and the last assertion rules out growth.
        var manager = PoolScene.Make(count: 1, withBridge: true);
        Rig.LocalInRoom();
        var actor = Rig.Local.LocalPlayer.ActorNumber;
        var first = (GameObject)Network.Instantiate(PoolScene.Soldier, Vector3.Zero, Quaternion.Identity)!;
        Network.Destroy(first);

        var again = (GameObject)Network.Instantiate(PoolScene.Soldier, new Vector3(0, 2, 0), Quaternion.Identity)!;

        Assert.Same(first, again);
        var probe = PoolScene.Probe(again);
        // Awakes is 1 although the object woke twice, because reuse puts the probe's fields back
        // to the template's before waking it. The id ends in 2 since the count moves on and a
        // freed id is not taken up again here.
        Assert.Equal((1, actor * 1000 + 2, actor, actor * 1000 + 2), (probe.Awakes, probe.ViewIdAtWake, probe.OwnerAtWake, probe.ViewIdAtEnable));
        Assert.NotNull(Rig.Local.GetView(actor * 1000 + 2));
        Assert.True(again.GetComponent<NetworkView>()!.IsMine);
        Assert.Single(manager.NetworkPool[0].AllPoolList);
    }

    [Fact]
    public void APeersSpawnAndDestroyArriveThroughThePool()
    {
        var manager = PoolScene.Make(withBridge: true);
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        var pool = manager.NetworkPool[0];

        // This is the peer's own object. The local client's copy is a different one, taken from
        // the pool when the message arrives.
        var placeholder = peer.Instantiate(PoolScene.Soldier, new Vector3(0, 1, 0), Quaternion.Identity);
        Rig.StepUntil(() => pool.InUse.Count == 1);
        var copy = pool.InUse[0];
        var probe = PoolScene.Probe(copy);
        var peerActor = peer.LocalPlayer.ActorNumber;

        // The id is built from the peer's actor number, not the local one, so that both clients
        // know the object by the same id.
        Assert.Equal((peerActor * 1000 + 1, peerActor), (probe.ViewIdAtWake, probe.OwnerAtWake));
        Assert.Equal(PoolScene.Soldier, copy.Name);
        Assert.Equal(new Vector3(0, 1, 0), copy.Transform.Position);
        Assert.False(copy.GetComponent<NetworkView>()!.IsMine);

        peer.Destroy(placeholder!);
        Rig.StepUntil(() => pool.InUse.Count == 0);
        Assert.False(copy.ActiveSelf);
    }

    [Fact]
    public void ATemplateNoPoolHoldsIsBuiltFreshAndDestroyedOnRemoval()
    {
        PoolScene.Make(withBridge: true);
        // Registered as a template but not added to the manager's NetworkPool, so the bridge has
        // no pool to take it from.
        Templates.Register("Crate", () => PoolProbe.Build("Crate"));
        Rig.LocalInRoom();

        var crate = (GameObject)Network.Instantiate("Crate", Vector3.Zero, Quaternion.Identity)!;
        Assert.Equal(Rig.Local.LocalPlayer.ActorNumber * 1000 + 1, PoolScene.Probe(crate).ViewIdAtWake);

        Network.Destroy(crate);
        Frames(1);
        // A pooled object would only be inactive here. This one must be destroyed, which its
        // conversion to false shows.
        Assert.False(crate);
    }

    [Fact]
    public void AnUnknownTemplateIsRefusedWithAClearMessage()
    {
        PoolScene.Make(withBridge: true);
        Rig.LocalInRoom();

        // The failure is reported by a null result and a logged error, not by an exception.
        Assert.Null(Network.Instantiate("Nothing", Vector3.Zero, Quaternion.Identity));

        Assert.Contains(Errors, e => e.Contains("'Nothing' could not be made"));
    }

    [Fact]
    public void LeavingTheRoomHandsEveryNetworkObjectBack()
    {
        var manager = PoolScene.Make(withBridge: true);
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        Network.Instantiate(PoolScene.Soldier, Vector3.Zero, Quaternion.Identity);
        peer.Instantiate(PoolScene.Soldier, Vector3.Zero, Quaternion.Identity);
        // Both the local object and the copy of the peer's object must be out of the pool before
        // leaving, or the test would prove nothing about the second.
        Rig.StepUntil(() => manager.NetworkPool[0].InUse.Count == 2);

        Rig.Local.LeaveRoom();
        Rig.StepUntil(() => Rig.Local.CurrentRoom is null);

        Assert.Empty(manager.NetworkPool[0].InUse);
        // Six is the default count of PoolScene.Make, so nothing was lost or added.
        Assert.Equal(6, manager.NetworkPool[0].NotInUse.Count);
    }

    [Fact]
    public void TheBridgeStepsDownWhenItsObjectGoes()
    {
        var manager = PoolScene.Make(withBridge: true);
        var bridge = manager.GetComponent<NetPoolBridge>()!;
        Assert.Same(bridge, Network.PrefabPool);

        // Network.PrefabPool is static and outlives the scene, so without the step back later
        // spawns would go to a destroyed bridge.
        EngineObject.DestroyImmediate(manager.GameObject);

        Assert.IsType<DefaultPrefabPool>(Network.PrefabPool);
    }
}
