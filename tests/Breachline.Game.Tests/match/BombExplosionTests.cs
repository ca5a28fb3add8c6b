/*
 * Lets a planted bomb's fuse run out, or keep ticking, and checks the pooled explosion and the
 * health of players around it. The constructor joins a room as the local client and puts a single
 * blast into the pool under the name the bomb looks for. Site and Player then build the scene, and
 * Rig.Step moves time and the network forward. Both tests read the result from that one blast
 * object and from the players' health.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Match;

/// <summary>A planted bomb running out on the master client, whose explosion is the one that hurts.</summary>
public sealed class BombExplosionTests : NetTest
{
    private readonly qf_GameManager _manager;
    private readonly qf_Blast _blast;
    /// <summary>
    /// Sites and players draw from the same counter, so no two network views share an id.
    /// </summary>
    private int _nextView = 40;

    public BombExplosionTests()
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        _manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        Rig.LocalInRoom();
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = nameof(Team.Delta) });
        var pools = new GameObject("Pools").AddComponent<CustomPoolManager>();
        var go = new GameObject(qf_BombDefuse.ExplosionName);
        // The blast starts inactive, so an active object later means that it went off.
        go.SetActive(false);
        _blast = go.AddComponent<qf_Blast>();
        _blast.m_Type = ExplosionType.Normal;
        _blast.explosionRadius = 15f;
        _blast.m_Manager = _manager;
        pools.ExplosionPooled.Add(new PoolExplosionObject { Name = qf_BombDefuse.ExplosionName, PoolList = { _blast } });
        Rig.Step(3);
    }

    [Fact]
    public void TheFuseRunningOutOnTheMasterBlowsTheSitesExplosionAndHurtsPlayersInRange()
    {
        var site = Site(new Vector3(10, 0, 0));
        var near = Player(new Vector3(22, 0, 0), Team.Recon);
        var far = Player(new Vector3(-10, 0, 0), Team.Recon);

        site.Active = true;
        site.countdown = 0.05f;
        Rig.Step(15);

        Assert.True(site.BombDone);
        Assert.Equal(new Vector3(10, 0, 0), _blast.Transform.Position);
        Assert.Equal((qf_BombDefuse.ExplosionWeapon, qf_BombDefuse.ExplosionDamage, false),
            (_blast.WeaponName, _blast.explosionDamage, _blast.isNetwork));
        // 300 at the centre, falling off to nothing at 15 m: 12 m away leaves 60.
        Assert.Equal(40, near.health);
        // This player stands 20 m from the site, beyond the 15 m radius.
        Assert.Equal(100, far.health);
    }

    [Fact]
    public void ABombStillTickingBlowsNothing()
    {
        var site = Site(Vector3.Zero);
        // At 3 m a blast would do about 240 damage, so full health shows that none happened.
        var near = Player(new Vector3(3, 0, 0), Team.Recon);
        site.Active = true;
        site.countdown = 5f;
        Rig.Step(15);

        Assert.False(_blast.GameObject.ActiveSelf);
        Assert.Equal(100, near.health);
    }

    private qf_BombDefuse Site(Vector3 at)
    {
        var go = new GameObject("Bomb Site");
        // The object stays inactive until its position, view id and team are set, so its start-up
        // code finds them. The step afterwards lets it start before a test arms it.
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<NetworkView>().SceneViewId = _nextView++;
        var site = go.AddComponent<qf_BombDefuse>();
        site.BombTeam = Team.Delta;
        go.SetActive(true);
        Rig.Step(1);
        return site;
    }

    private qf_PlayerDamageManager Player(Vector3 at, Team team)
    {
        var go = new GameObject("Player" + _nextView);
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<NetworkView>().SceneViewId = _nextView++;
        go.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 2, 0.8f);
        var damage = go.AddComponent<qf_PlayerDamageManager>();
        // Without spawn protection the blast's damage counts at once.
        damage.SpawnProtectedTime = 0;
        go.SetActive(true);
        // The blast is given this manager, so a player has to be in its list to be known there.
        _manager.AllPlayersInScene.Add(new AllOtherActors { m_Actor = go.Transform, m_PlayerTeam = team, m_View = go.GetComponent<NetworkView>() });
        return damage;
    }
}
