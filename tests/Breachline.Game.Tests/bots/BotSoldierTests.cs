/*
 * Checks the decisions of a bot's brain on the master client. The constructor bakes a flat floor,
 * PausedBot spawns a Delta bot during the countdown, Enemy places a player object and Aim turns
 * the bot. Some tests then call single brain steps such as CanSeePlayer or UpdatePlayerToEngage
 * while the bot is paused; others set the clock to state 1 and let frames run the whole brain.
 * UpdateList has to come before a choice of target, as it gathers the candidates.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Bots;

/// <summary>The brain on the master over a flat navigation floor: sight, choice, chase, aim and the firing decision.</summary>
public sealed class BotSoldierTests : BotTest
{
    public BotSoldierTests() => BotRig.Floor();

    [Theory]
    [InlineData(0, 0f, false)]
    [InlineData(1, 0f, false)]
    [InlineData(2, 0f, true)]
    [InlineData(2, 80f, true)]
    [InlineData(3, 135f, false)]
    [InlineData(4, 135f, true)]
    [InlineData(5, 175f, true)]
    public void TheViewConeWidensWithTheRoomsDifficulty(int difficulty, float bearing, bool seen)
    {
        var bot = PausedBot(difficulty);
        var rad = bearing * MathF.PI / 180f;
        // The bearing is measured from +Z, where the bot looks, towards +X: 80 degrees puts the
        // enemy at about (7.9, 0, 1.4) from the bot. At 135 degrees he is missed on difficulty 3
        // and seen on 4; on 0 and 1 he is missed even straight ahead.
        var enemy = Enemy(Team.Recon, bot.Transform.Position + new Vector3(MathF.Sin(rad), 0f, MathF.Cos(rad)) * 8f);
        Aim(bot, Vector3.UnitZ);

        Assert.Equal(seen, bot.CanSeePlayer(enemy));
    }

    [Fact]
    public void AWallHidesAnEnemyButTheEnemysOwnBodyDoesNot()
    {
        var bot = PausedBot(2);
        Aim(bot, Vector3.UnitZ);
        var enemy = Enemy(Team.Recon, bot.Transform.Position + new Vector3(0f, 0f, 10f), body: true);
        Assert.True(bot.CanSeePlayer(enemy));

        var wall = new GameObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.3f);
        wall.Transform.Position = bot.Transform.Position + new Vector3(0f, 1.5f, 5f);
        // Passes the wall's new position to the physics scene without running a frame, so the
        // sight check that follows can hit it.
        Physics.SyncTransforms();

        Assert.False(bot.CanSeePlayer(enemy));
    }

    [Theory]
    [InlineData(GameMode.TDM, false)]
    [InlineData(GameMode.CTF, false)]
    [InlineData(GameMode.FFA, true)]
    [InlineData(GameMode.GR, true)]
    public void OwnTeamIsEngagedOnlyInFreeForAllModes(GameMode mode, bool engaged)
    {
        var bot = PausedBot(2, mode);
        Aim(bot, Vector3.UnitZ);
        var mate = Enemy(Team.Delta, bot.Transform.Position + new Vector3(0f, 0f, 6f));

        bot.UpdateList();
        bot.UpdatePlayerToEngage();

        Assert.Equal(engaged, ReferenceEquals(bot.Target, mate));
        Assert.Equal(engaged, bot.IsEnemy(mate));
    }

    [Fact]
    public void TheNearerVisibleEnemyIsEngagedAndATargetThatTurnsFriendlyIsDropped()
    {
        var bot = PausedBot(2);
        Aim(bot, Vector3.UnitZ);
        // The farther enemy, about 15 m away, is announced first, so simply taking the first one
        // found would fail the test.
        Enemy(Team.Recon, bot.Transform.Position + new Vector3(1f, 0f, 15f));
        var near = Enemy(Team.Recon, bot.Transform.Position + new Vector3(-1f, 0f, 6f));

        bot.UpdateList();
        bot.UpdatePlayerToEngage();
        Assert.Same(near, bot.Target);

        near.RemoteTeam = Team.Delta;
        bot.CheckTargets();
        Assert.Null(bot.Target);
    }

    [Fact]
    public void WithATargetInSightTheBotWalksTurnsAndFiresOnlyOnceItsAimIsOnTarget()
    {
        var bot = PausedBot(2);
        // He stands at a right angle to the bot's aim, so the aim check fails at first, and the
        // shots counted later can only follow a turn.
        var enemy = Enemy(Team.Recon, bot.Transform.Position + new Vector3(8f, 0f, 0f));
        Aim(bot, Vector3.UnitZ);
        bot.UpdateList();
        bot.Target = enemy;
        Assert.False(bot.isAimingNearEngage());

        Bots.Clock.m_CurrentState = 1;
        Bots.Seconds(2f);

        Assert.Same(enemy, bot.Target);
        Assert.Equal(0, bot.kbcrd.m_State);
        Assert.True(bot.isAimingNearEngage());
        Assert.Equal(1, bot.UpperState);
        Assert.True(bot.AIWeapon!.ShotsFired > 0);
    }

    [Fact]
    public void AloneTheBotRunsToFarWaypointsAndInTheCountdownItStandsStill()
    {
        var bot = PausedBot(0);
        var start = bot.Transform.Position;
        Bots.Seconds(1f);
        Assert.Equal(start, bot.Transform.Position);

        Bots.Clock.m_CurrentState = 1;
        bot.maxDistance = 25f;
        var ran = false;
        for (var i = 0; i < 300 && !ran; i++)
        {
            Rig.Step();
            // Here state 1 means running and 0, in the test above, walking. The loop allows 300
            // frames, six seconds, and ends at the first running one.
            ran = bot.kbcrd.m_State == 1 && bot.Agent!.Speed == bot.RunSpeed;
        }

        Assert.True(ran);
        Assert.NotEqual(start, bot.Transform.Position);

        Bots.Clock.isFinish = true;
        // One frame lets the brain notice the end of the round; only from then on must the
        // position stay fixed.
        Rig.Step();
        var stopped = bot.Transform.Position;
        Bots.Seconds(0.5f);
        Assert.Equal(stopped, bot.Transform.Position);
        Assert.Equal(0, bot.AIWeapon!.ShotsFired);
    }

    [Fact]
    public void SpawnProtectionEndsTwoSecondsAfterTheStart()
    {
        var bot = PausedBot(2);
        Assert.True(bot.isProtectionEnable);
        Assert.Equal(1f, bot.AIAnim!.BodyMaterial!.GetFloat("_UseRim"));
        // PausedBot has already run two frames, 0.04 s, so the checks fall at about 1.94 and 2.14
        // s, on either side of the two-second limit.
        Bots.Seconds(1.9f);
        Assert.True(bot.isProtectionEnable);
        Bots.Seconds(0.2f);
        Assert.False(bot.isProtectionEnable);
        Assert.Equal(0f, bot.AIAnim!.BodyMaterial!.GetFloat("_UseRim"));
    }

    /// <summary>A Delta bot on the floor with its brain paused by the pre-round countdown.</summary>
    [Fact]
    public void AWalkingBotFromTheTemplateSoundsItsFootsteps()
    {
        var bot = PausedBot(2);
        Assert.NotEmpty(bot.FootSteps);
        Assert.NotNull(bot.AIAnim);
        var source = bot.FootStepSource!;
        var before = source.OneShotCount;

        // An old step time and a walking speed make a step due at once. No frame runs before
        // FootStep, so the standing bot's own measured speed does not replace the 3.
        bot.stepTime = -10;
        bot.AIAnim!.movementSpeed = 3f;
        bot.FootStep();

        Assert.Equal(before + 1, source.OneShotCount);
    }

    private qf_AIShooterAgent PausedBot(int difficulty, GameMode mode = GameMode.TDM)
    {
        Bots.Clock.m_CurrentState = 0;
        Bots.MasterRoom(2, BotRig.RoomProps(mode: mode, difficulty: difficulty));
        Bots.Manager.SpawnBot(null, Team.Delta);
        Rig.Step(2);
        return Bots.LiveBots().Single();
    }

    /// <summary>
    /// Sets body, eyes and both the wanted and the smoothed look point, 100 m ahead, so the bot
    /// already aims there with no turn left to finish.
    /// </summary>
    private static void Aim(qf_AIShooterAgent bot, Vector3 direction)
    {
        bot.Transform.Rotation = QuaternionUtil.LookRotation(direction);
        bot.LookTarget!.Rotation = QuaternionUtil.LookRotation(direction);
        bot.kbcrd.lookTarget = bot.kbcrd.smoothedLookTarget = bot.LookTarget.Position + direction * 100f;
    }

    private static qf_PlayerSync Enemy(Team team, Vector3 at, bool body = false)
    {
        var go = new GameObject("Enemy" + team);
        go.Transform.Position = at;
        var eye = new GameObject("Eye");
        eye.Transform.SetParent(go.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        if (body)
        {
            var collider = go.AddComponent<CapsuleCollider>();
            collider.Center = new Vector3(0f, 0.9f, 0f);
        }

        var sync = go.AddComponent<qf_PlayerSync>();
        sync.LookTarget = eye.Transform;
        sync.RemoteTeam = team;
        Physics.SyncTransforms();
        // Announces the player as a remote actor, which is how the bot comes to know of him; eye
        // and team are set first so that he is complete by then.
        qf_EventHandler.OnRemoteActorChange(go.Transform, true, team, null);
        return sync;
    }
}
