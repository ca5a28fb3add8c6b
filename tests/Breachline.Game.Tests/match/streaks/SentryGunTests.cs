/*
 * Tests a sentry on the local client of an in-process network rig: who may remove it, how its hit
 * box is numbered and where its gun points. `Sentry` builds one with a scene view id, so it
 * belongs to the local client until a test transfers it. Removal and ownership changes travel over
 * the network, so those tests step the rig before checking. The aiming test calls `AttackAttempt`
 * itself and reads the result straight away.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>Who removes a sentry: its owner's client on an EMP or on becoming master; never another client.</summary>
public sealed class SentryGunTests : NetTest
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AnEmpRemovesTheSentryOnlyThroughItsOwner(bool mine, bool removed)
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        var sentry = Sentry(60);
        if (!mine)
        {
            sentry.View!.Net!.TransferOwnership(Rig.Seen(peer));
            // The transfer has to come back from the server first; an EMP sent earlier would still
            // find the sentry owned here.
            Rig.StepUntil(() => !sentry.IsMine);
        }

        var manager = new GameObject("Streaks").AddComponent<KillStreakManager>();
        // Played as a received enemy call with no sender, so ownership of the sentry is what
        // decides the result.
        manager.OnCallStreakRPC(KillStreakManager.Emp, inTeam: false, sender: null);
        Rig.Step(4);

        Assert.Equal(removed, !EngineObject.Exists(sentry));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AnotherPlayerLeavingLeavesMySentryStanding()
    {
        Rig.LocalInRoom();
        var peer = Rig.Peer("peer");
        var sentry = Sentry(61);

        sentry.OnPlayerLeftRoom(Rig.Seen(peer));
        Rig.Step(2);

        Assert.True(EngineObject.Exists(sentry));
    }

    [Fact]
    public void EachSentryAddsItsHitBoxToTheScenesDestructiblesAndTakesHitsByThatIndex()
    {
        Rig.LocalInRoom();
        var manager = new GameObject("Destructibles").AddComponent<DestructibleManager>();
        // The barrel takes index 0, which moves the sentries to 1 and 2. Without it, an id left at
        // its default of 0 could pass for a correct one.
        manager.DestructibleObject.Add(new GameObject("barrel").AddComponent<Destructible>());

        var first = Sentry(62, withHitBox: true);
        var second = Sentry(63, withHitBox: true);

        Assert.Equal(1, first.HitBox!.ID);
        Assert.Equal(2, second.HitBox!.ID);
        Assert.Same(manager, second.HitBox.Manager);
        // Damage is addressed by list index, so a wrong id would take the 20 points from the other
        // sentry or the barrel.
        manager.ApplyImpactDamage(20, second.HitBox.ID, default);
        Assert.Equal(second.HitBox.totalHitPoints - 20, second.HitBox.currentHitPoints);
        Assert.Equal(first.HitBox.totalHitPoints, first.HitBox.currentHitPoints);
    }

    // An enemy ahead, to the side, behind and above: the gun must end up pointing at each, not at its mirror image;
    // at a bot's chest a metre up from his feet, at a player's chest a little above the middle of his capsule.
    [Theory]
    [InlineData(0f, 10f, 0f, false)]
    [InlineData(10f, 0f, 0f, false)]
    [InlineData(-7f, -7f, 0f, false)]
    [InlineData(4f, -9f, 3f, false)]
    [InlineData(-10f, 2f, -1f, false)]
    [InlineData(6f, 0f, 1f, true)]
    [InlineData(-3f, 8f, 1f, true)]
    public void TheGunAimsAtAnEnemyOnAnyBearing(float x, float z, float height, bool player)
    {
        Rig.LocalInRoom();
        var sentry = Sentry(64);
        sentry.MiniGunPos = new GameObject("Gun").Transform;
        sentry.MiniGunPos.SetParent(sentry.Transform, false);
        // Puts the gun 1 above the ground. A bot at (10, 0, 0) has its chest at height 1 too, so
        // the wanted direction is level, straight along +x.
        sentry.MiniGunPos.LocalPosition = new Vector3(0f, 1f, 0f);
        var enemy = new GameObject("Enemy").Transform;
        enemy.Position = new Vector3(x, height, z);
        if (player) enemy.GameObject.AddComponent<CharacterController>().Height = 2f;
        var game = new GameObject("GM").AddComponent<qf_GameManager>();
        // Added directly to the manager's list, so no arrival call is needed before the sentry
        // looks for enemies.
        game.AllPlayersInScene.Add(new AllOtherActors { m_Actor = enemy, m_PlayerTeam = Team.Recon });

        sentry.AttackAttempt(Time.GameTime);

        Assert.Same(enemy, sentry.currentTarget);
        // The player's capsule is 2 tall around his position, so his chest is 0.4 above it; a
        // bot's position is at his feet, so 1 above.
        var chest = enemy.Position + new Vector3(0f, player ? 0.4f : 1f, 0f);
        var wanted = Vector3.Normalize(chest - sentry.MiniGunPos.Position);
        var aimed = Vector3.Transform(Vector3.UnitZ, sentry.m_TargetRotation);
        // A dot product of 0.995 allows a little under 6 degrees of error, far less than aiming at
        // a mirrored bearing would give.
        Assert.True(Vector3.Dot(wanted, aimed) > 0.995f, $"aimed {aimed}, wanted {wanted}");
    }

    private static qf_AISentryGun Sentry(int viewId, bool withHitBox = false)
    {
        var go = new GameObject("Sentry");
        // Inactive until the view id and hit box are in place, because activation is when the
        // sentry reads them.
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = viewId;
        var sentry = go.AddComponent<qf_AISentryGun>();
        if (withHitBox)
        {
            var body = new GameObject("Sentry Body");
            body.Transform.SetParent(go.Transform);
            sentry.HitBox = body.AddComponent<Destructible>();
        }

        go.SetActive(true);
        return sentry;
    }
}
