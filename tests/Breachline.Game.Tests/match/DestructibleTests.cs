/*
 * Checks how crates and barrels take damage, break and reset, both for hits made here and for hits
 * sent by another client. The constructor sets up a room with a second client, bob, and a manager
 * whose list holds one 50-point crate at index 0. A local hit goes through ApplyDamage and also
 * reaches the crosshair; bob's hits arrive as calls on a network view with the same id and need
 * Rig.Step to be delivered. The barrel test builds its own barrel and pooled blast on top of this.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Match;

public sealed class DestructibleTests : NetTest
{
    private readonly DestructibleManager _manager;
    private readonly Destructible _crate;
    private readonly RecordingCrosshair _crosshair;
    private readonly NetClient _bob;

    public DestructibleTests()
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var hub = new GameObject("Interface").AddComponent<qf_UIReferences>();
        _crosshair = hub.GameObject.AddComponent<RecordingCrosshair>();
        hub.Crosshair = _crosshair;
        Rig.LocalInRoom();
        _bob = Rig.Peer("bob");

        var crate = new GameObject("Crate") { Layer = Layers.Destructible };
        crate.AddComponent<BoxCollider>();
        _crate = crate.AddComponent<Destructible>();
        _crate.ObjectCollider = crate.GetComponent<BoxCollider>();
        var managerObject = new GameObject("Destructibles");
        // The manager stays inactive until its view id and list are filled in, so it starts with
        // the crate already known. Bob addresses it through the same id, 20.
        managerObject.SetActive(false);
        managerObject.AddComponent<NetworkView>().SceneViewId = 20;
        _manager = managerObject.AddComponent<DestructibleManager>();
        _manager.DestructibleObject.Add(_crate);
        managerObject.SetActive(true);
    }

    [Fact]
    public void ThreeHitsOfTwentyDestroyAFiftyPointObjectAndAFourthIsIgnored()
    {
        var hits = 0;
        var destroyed = 0;
        _crate.DamageEvent.AddListener(() => hits++);
        _crate.DestroyEvent.AddListener(() => destroyed++);

        // The points go 50, 30, 10 and then -10, so the third hit is the one that destroys.
        for (var i = 0; i < 2; i++) _crate.ApplyDamage(20);
        Assert.False(_crate.isDestroyed);
        _crate.ApplyDamage(20);
        Assert.True(_crate.isDestroyed);
        Assert.False(_crate.GameObject.ActiveSelf);
        Assert.False(_crate.ObjectCollider!.Enabled);
        _crate.ApplyDamage(20);

        Assert.Equal(3, hits);
        Assert.Equal(1, destroyed);
        // Points are not held at zero, and the fourth hit does not lower them further.
        Assert.Equal(-10, _crate.currentHitPoints);
        // The crosshair counts the fourth hit too, although the destroyed crate raises no damage
        // event for it.
        Assert.Equal(4, _crosshair.Hits);
    }

    [Fact]
    public void AnObjectKeptVisibleLosesItsColliderUntilReset()
    {
        // With this off, destruction leaves the object active and only its collider goes, so a
        // reset has to bring the collider back along with the points.
        _crate.DisableTargetWhenDestroyed = false;
        _crate.ApplyDamage(60);
        Assert.True(_crate.isDestroyed);
        Assert.True(_crate.GameObject.ActiveSelf);
        Assert.False(_crate.ObjectCollider!.Enabled);

        _manager.OnResetObject();
        Assert.False(_crate.isDestroyed);
        Assert.Equal(50, _crate.currentHitPoints);
        Assert.True(_crate.ObjectCollider.Enabled);
    }

    [Fact]
    public void AnotherClientsHitCountsHereWithoutAHitMarker()
    {
        // The arguments are the damage and then the index: 30 on item 0 leaves 20. The hit marker
        // belongs to the client that fired, so the crosshair here stays at zero.
        _bob.CreateSceneView(20).Rpc(DestructibleManager.ImpactCall, RpcTarget.AllBuffered, 30, 0);
        Rig.Step(3);
        Assert.Equal(20, _crate.currentHitPoints);
        Assert.Equal(0, _crosshair.Hits);
    }

    /// <summary>
    /// The list holds one item, so 7 and -1 both miss it. Damage of -40 would raise the points to
    /// 90 if it were applied.
    /// </summary>
    [Theory]
    [InlineData(7, 10)]
    [InlineData(-1, 10)]
    [InlineData(0, -40)]
    public void AHitForAnUnknownIdOrOfNegativeDamageChangesNothing(int id, int damage)
    {
        _bob.CreateSceneView(20).Rpc(DestructibleManager.ImpactCall, RpcTarget.AllBuffered, damage, id);
        Rig.Step(3);
        Assert.Equal(50, _crate.currentHitPoints);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AddedItemsGetTheNextIndex()
    {
        var sentry = new GameObject("Sentry").AddComponent<Destructible>();
        Assert.Equal(1, _manager.AddItem(sentry));
        // AddItem only returns the index; the caller stores it in ID so that the item's hits reach
        // it and not the crate at 0. A hit of 50 leaves exactly zero, which already counts as
        // destroyed.
        sentry.ID = 1;
        sentry.ApplyDamage(50);
        Assert.True(sentry.isDestroyed);
        Assert.False(_crate.isDestroyed);
    }

    /// <summary>
    /// A shot made here must give a blast with isNetwork false, the one that hurts; a shot from bob
    /// must give one with isNetwork true, which is only for show on this client.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ABarrelBurnsBelowFiftyAndItsExplosionHurtsOnlyOnTheClientWhoseHitSetItOff(bool localShot, bool network)
    {
        var pools = new GameObject("Pools").AddComponent<CustomPoolManager>();
        var blastObject = new GameObject("BarrelBlast");
        blastObject.SetActive(false);
        var blast = blastObject.AddComponent<qf_Blast>();
        blast.m_Type = ExplosionType.Shake;
        pools.ExplosionPooled.Add(new PoolExplosionObject { Name = "BarrelBlast", PoolList = { blast } });
        var barrelObject = new GameObject("Barrel");
        barrelObject.SetActive(false);
        barrelObject.AddComponent<NetworkView>().SceneViewId = 21;
        var fire = new GameObject("Fire");
        fire.Transform.SetParent(barrelObject.Transform, false);
        fire.SetActive(false);
        var barrel = barrelObject.AddComponent<ExplosionBarrel>();
        barrel.Fire = fire;
        barrel.destroyedPrefab = blastObject;
        barrel.Pooler = pools;
        barrelObject.SetActive(true);
        var bobsBarrel = _bob.CreateSceneView(21);

        // The first hit takes the barrel from 50 to 40 and lights the fire. Three more leave it at
        // 10, still standing, so the next hit of 10 decides which client set it off.
        barrel.ApplyDamage(10);
        Assert.True(fire.ActiveSelf);
        Assert.Equal(40, barrel.currentHitPoints);
        for (var i = 0; i < 3; i++) barrel.ApplyDamage(10);
        Assert.False(barrel.isDestroyed);

        if (localShot) barrel.ApplyDamage(10);
        else bobsBarrel.Rpc(ExplosionBarrel.ImpactCall, RpcTarget.AllBuffered, 10);
        Rig.Step(3);

        Assert.True(barrel.isDestroyed);
        Assert.False(barrelObject.ActiveSelf);
        Assert.False(fire.ActiveSelf);
        Assert.True(blastObject.ActiveSelf);
        Assert.Equal(ExplosionBarrel.ExplosionName, blast.WeaponName);
        Assert.Equal(100, blast.explosionDamage);
        Assert.Equal(network, blast.isNetwork);
    }

    private sealed class RecordingCrosshair : qf_UCrosshair
    {
        public int Hits;

        public override void OnHit(bool dead)
        {
            // A hit on a prop must not be reported to the crosshair as a kill, even when it
            // destroys the prop.
            Assert.False(dead);
            Hits++;
        }
    }
}
