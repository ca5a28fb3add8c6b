/*
 * Checks how a bot's model looks and what it feeds its animator. The Bot helper opens the master
 * room on its first call and adds a bot on each call, so a test can put several in one room. Tests
 * then raise a scan, move the bot by hand or report hits, and read the material, the animator
 * floats or the hit counters.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Bots;

/// <summary>The bot's model: team and scan looks, the movement it measures for the animator, hit reactions.</summary>
public sealed class BotModelTests : BotTest
{
    public BotModelTests() => Bots.Clock.m_CurrentState = 0;

    [Theory]
    [InlineData(Team.Delta, "Delta")]
    [InlineData(Team.Recon, "Recon")]
    [InlineData(Team.None, "Recon")]
    public void TheBodyWearsTheTeamMaterialChosenWhenTheModelWakes(Team team, string material)
    {
        var bot = Bot(team);
        Assert.StartsWith(material, bot.AIAnim!.BodyMaterial!.Name);
    }

    [Fact]
    public void AScanDroneShowsFriendAndFoeLooksAndItsEndRestoresTheTeamLook()
    {
        var streaks = new GameObject("Streaks").AddComponent<KillStreakManager>();
        Bots.Game.LocalPlayerTeam = Team.Delta;
        var friend = Bot(Team.Delta);
        Bots.Manager.SpawnBot(null, Team.Recon);
        Rig.Step(2);
        var foe = Bots.LiveBots().Single(b => b.AITeam == Team.Recon);

        streaks.IsScanDroneRunning = true;
        KillStreakManager.OnScan(true);
        Assert.Equal("ScanFriend", friend.AIAnim!.BodyMaterial!.Name);
        Assert.Equal("ScanEnemy", foe.AIAnim!.BodyMaterial!.Name);

        Bots.Manager.SpawnBot(null, Team.Recon);
        Rig.Step(2);
        // This bot was not there when OnScan was called, so it has to take up the enemy look as it
        // wakes, while the scan is still running.
        var late = Bots.LiveBots().Single(b => b.AITeam == Team.Recon && !ReferenceEquals(b, foe));
        Assert.Equal("ScanEnemy", late.AIAnim!.BodyMaterial!.Name);

        streaks.IsScanDroneRunning = false;
        KillStreakManager.OnScan(false);
        Assert.Equal("Delta", friend.AIAnim.BodyMaterial!.Name);
        Assert.Equal("Recon", foe.AIAnim.BodyMaterial!.Name);
    }

    [Fact]
    public void StandingStillGivesSpeedZeroAndWalkingForwardGivesItsSpeedAsVertical()
    {
        var bot = Bot(Team.Delta);
        var model = bot.AIAnim!;
        Rig.Step(5);
        Assert.Equal(0f, model.m_animator!.GetFloat("Speed"));

        // With the brain paused only this loop moves the bot: 0.07 m per 0.02 s frame, which is
        // 3.5 m/s. Fifty frames, one second, let the measured speed settle within 0.2 of that.
        for (var i = 0; i < 50; i++)
        {
            bot.Transform.Position += bot.Transform.Forward * 3.5f * 0.02f;
            Rig.Step();
        }

        Assert.InRange(model.m_animator.GetFloat("Vertical"), 3.3f, 3.7f);
        Assert.InRange(model.m_animator.GetFloat("Horizontal"), -0.1f, 0.1f);
        Assert.InRange(model.m_animator.GetFloat("Speed"), 3.3f, 3.7f);
    }

    [Fact]
    public void BothHitReactionsOccurAboutEquallyOften()
    {
        var model = Bot(Team.Delta).AIAnim!;
        for (var i = 0; i < 400; i++) model.OnGetHit();
        Assert.Equal(400, model.LeftHits + model.RightHits);
        // For 400 fair, independent picks the mean is 200 and the standard deviation 10, so these
        // limits lie five deviations out and chance will hardly ever cross them.
        Assert.InRange(model.LeftHits, 150, 250);
    }

    private qf_AIShooterAgent Bot(Team team)
    {
        if (!Rig.Local.InRoom) Bots.MasterRoom(4);
        Bots.Manager.SpawnBot(null, team == Team.None ? Team.Delta : team);
        var bot = Bots.LiveBots().Last();
        if (team == Team.None)
        {
            // A bot whose team is not known yet when its model wakes.
            var fresh = EngineObject.Instantiate(BotTemplates.ModelName, bot.Transform, active: false)!;
            // The model is made inactive so that its AI can be set before it wakes: it picks its
            // material on waking, and this added agent has been given no team.
            var model = fresh.GetComponent<qf_AIAnimation>()!;
            var stranger = bot.GameObject.AddComponent<qf_AIShooterAgent>();
            model.AI = stranger;
            fresh.SetActive(true);
            bot.AIAnim = model;
            return bot;
        }

        Rig.Step(2);
        return bot;
    }
}
