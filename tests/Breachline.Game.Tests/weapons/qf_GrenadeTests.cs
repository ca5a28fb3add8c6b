/*
 * Checks how a pooled grenade flies, explodes and returns to its pool. The constructor puts one
 * inactive grenade and one inactive explosion into their pools; a test adjusts that shared
 * grenade, calls Launch, runs frames and reads the active flags of the two objects. OnHit,
 * PerkCheck and TimeToExploit are set before Launch, while bot data is given after it but before
 * the fuse ends.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Tests.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class qf_GrenadeTests : CoreTest
{
    private readonly CustomPoolManager _pools;
    private readonly qf_Blast _blast;
    private readonly qf_Grenade _grenade;

    public qf_GrenadeTests()
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        _pools = new GameObject("Pools").AddComponent<CustomPoolManager>();

        var blastObject = new GameObject("Frag");
        blastObject.SetActive(false);
        _blast = blastObject.AddComponent<qf_Blast>();
        _blast.m_Type = ExplosionType.Shake;
        _pools.ExplosionPooled.Add(new PoolExplosionObject { Name = "Frag", PoolList = { _blast } });

        var grenadeObject = new GameObject("Grenade");
        grenadeObject.SetActive(false);
        grenadeObject.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = grenadeObject.AddComponent<Rigidbody>();
        // Without gravity the launch velocity is still unchanged when a test reads it one frame
        // later.
        body.UseGravity = false;
        _grenade = grenadeObject.AddComponent<qf_Grenade>();
        _grenade.rigid = body;
        _grenade.explosion = blastObject;
        _grenade.TimeToExploit = 1;
        _pools.GrenadePooled.Add(new PoolGrenadeObject { Name = "Grenade", PoolList = { _grenade } });
    }

    /// <summary>
    /// Launch passes the identity rotation, so forward is +Z and the dot product with UnitZ gives
    /// the forward speed: 20 becomes 21, and a speed of 0 still moves the grenade at 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 21f)]
    [InlineData(0f, 1f)]
    public void ALaunchMovesAlongForwardAtItsSpeedPlusOne(float speed, float launched)
    {
        var grenade = Launch(Vector3.Zero, speed);
        Assert.Equal(launched, Vector3.Dot(grenade.rigid!.Velocity, Vector3.UnitZ), 3);
        Assert.Equal(0f, grenade.rigid.Velocity.X, 3);
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(3, false)]
    public void TheWorldMarkerShowsExactlyWithTheMarkerPerk(int equipped, bool shown)
    {
        _grenade.m_HUD = _grenade.GameObject.AddComponent<Breachline.Game.Hud.qf_Hud>();
        // Answers true for a single perk number, so the marker shows when that number is 9 and
        // stays off when it is 3.
        _grenade.PerkCheck = perk => perk == equipped;
        Launch(Vector3.Zero, 10);
        Assert.Equal(shown, _grenade.m_HUD.Enabled);
    }

    [Fact]
    public void TheFuseSetsOffAnExplosionWithTheGrenadesSettingsAndReturnsIt()
    {
        Launch(new Vector3(0, 5, 0), 0, network: true);

        // With the frame run inside Launch this makes 46 frames, just short of the fuse of 1; the
        // next 10 carry it past the end.
        Frames(45);
        Assert.True(_grenade.GameObject.ActiveSelf);
        Assert.False(_blast.GameObject.ActiveSelf);

        Frames(10);
        Assert.False(_grenade.GameObject.ActiveSelf);
        Assert.True(_blast.GameObject.ActiveSelf);
        Assert.Equal("Frag Grenade", _blast.WeaponName);
        Assert.Equal(90, _blast.explosionDamage);
        Assert.True(_blast.isNetwork);
        Assert.False(_blast.isFromBot);

        // The explosion goes back to its pool after its time.
        Frames(160);
        Assert.False(_blast.GameObject.ActiveSelf);
    }

    [Fact]
    public void ABotsGrenadeMarksItsExplosionAsTheBots()
    {
        Launch(Vector3.Zero, 0);
        _grenade.AISetUp(4001, Team.Recon);
        Frames(55);
        Assert.True(_blast.isFromBot);
        Assert.Equal(4001, _blast.AIViewID);
        Assert.Equal(Team.Recon, _blast.AITeam);
    }

    /// <summary>
    /// The tag belongs to the wall that is hit, not to the grenade. The fuse of 10 outlasts the 16
    /// frames run here, so only the contact can cause an explosion.
    /// </summary>
    [Theory]
    [InlineData(true, "Projectile", false)]
    [InlineData(true, "Untagged", true)]
    [InlineData(false, "Untagged", false)]
    public void AnImpactGrenadeExplodesOnItsFirstContactUnlessItIsAProjectile(bool onHit, string tag, bool exploded)
    {
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = new Vector3(0, 0, 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 0.2f);
        _grenade.OnHit = onHit;
        _grenade.TimeToExploit = 10;

        Launch(Vector3.Zero, 20);
        Frames(15);

        Assert.Equal(exploded, _blast.GameObject.ActiveSelf);
        Assert.Equal(!exploded, _grenade.GameObject.ActiveSelf);
        // The wall is centred at Z 2 and is 0.2 deep, so the range proves that the blast appears
        // at the contact and not at the launch point.
        if (exploded) Assert.InRange(_blast.Transform.Position.Z, 1.5f, 2.2f);
    }

    [Fact]
    public void WithAnEmptyExplosionPoolTheGrenadeReturnsWithoutAnyEffect()
    {
        // The blast object still exists and the grenade still refers to it, so its staying
        // inactive shows that an explosion has to come from the pool.
        _pools.ExplosionPooled.Clear();
        Launch(Vector3.Zero, 0);
        Frames(55);
        Assert.False(_grenade.GameObject.ActiveSelf);
        Assert.False(_blast.GameObject.ActiveSelf);
        Assert.Empty(Errors);
    }

    private qf_Grenade Launch(Vector3 at, float speed, bool network = false)
    {
        var grenade = _pools.SpawnGrenadePool("Grenade", at, Quaternion.Identity)!;
        grenade.SetUp(new qf_BulletSettings { WeaponName = "Frag Grenade", Damage = 90, Speed = speed, isNetwork = network });
        Frames(1);
        return grenade;
    }
}
