/*
 * Checks what a hit does to a bot on the room's master: which hits count, how health falls, and
 * how a death is scored, announced and cleaned up. The private Bot helper opens a master room,
 * sets the teams and spawns one bot; a test then calls DoDamage, or sends RpcDoDamage from a peer,
 * and reads the bot, the raised events and the scores. The local shooter is known by the static
 * m_view, set before the hit and reset in Dispose.
 */
using System.Numerics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Bots;

/// <summary>Hits on bots: the shooter's filter, health on every client, death once, and who is credited.</summary>
public sealed class BotDamageTests : BotTest
{
    private const int LocalView = 4001;

    /// <summary>
    /// State 0 is the countdown, in which the bot's brain is paused, so it does not move or shoot
    /// meanwhile.
    /// </summary>
    public BotDamageTests() => Bots.Clock.m_CurrentState = 0;

    [Theory]
    [InlineData(true, 100)]
    [InlineData(false, 10)]
    public void TheHeadBoxDealsAHundredWhateverTheWeapon(bool head, int lost)
    {
        var bot = Bot(Team.Delta);
        var box = bot.AIAnim!.HitBoxes.First(b => b.isHead == head);

        box.DoDamage(10, "M9", Vector3.Zero, LocalView, false, Team.None);

        Assert.Equal(100 - lost, bot.Health);
        Assert.Equal(head, bot.death);
    }

    [Fact]
    public void HitsDuringSpawnProtectionDoNothing()
    {
        var bot = Bot(Team.Delta, protectionOff: false);
        bot.DoDamage(50, "M9", Vector3.Zero, LocalView, false, Team.None);
        Assert.Equal(100, bot.Health);
        Bots.Seconds(2.1f);
        bot.DoDamage(50, "M9", Vector3.Zero, LocalView, false, Team.None);
        Assert.Equal(50, bot.Health);
    }

    [Theory]
    [InlineData(GameMode.TDM, Team.Delta, false, Team.None, false)]
    [InlineData(GameMode.TDM, Team.Recon, false, Team.None, true)]
    [InlineData(GameMode.FFA, Team.Delta, false, Team.None, true)]
    [InlineData(GameMode.TDM, Team.Recon, true, Team.Delta, false)]
    [InlineData(GameMode.TDM, Team.Delta, true, Team.Recon, true)]
    [InlineData(GameMode.GR, Team.Recon, true, Team.Delta, true)]
    public void SideRulesFilterHitsOutsideFreeForAllModes(GameMode mode, Team localTeam, bool fromBot, Team shooterTeam, bool hurt)
    {
        // The bot hit is Delta in each row. For a player's hit the local team decides, since
        // shooterTeam is None there; for a bot's hit shooterTeam decides: in TDM a Delta bot does
        // no harm even though the local player is Recon. FFA and GR let same-side hits through.
        var bot = Bot(Team.Delta, mode: mode, localTeam: localTeam);
        bot.DoDamage(30, "M9", Vector3.Zero, LocalView, fromBot, shooterTeam);
        Assert.Equal(hurt ? 70 : 100, bot.Health);
    }

    [Theory]
    [InlineData(GameMode.TDM, "M4A1", 1, 0)]
    [InlineData(GameMode.CTF, "M4A1", 0, 0)]
    [InlineData(GameMode.TDM, "Knife", 1, 1)]
    public void TheLocalPlayersKillIsCreditedToHimOnce(GameMode mode, string weapon, int teamScore, int melee)
    {
        var bot = Bot(Team.Recon, mode: mode, localTeam: Team.Delta);
        var feed = new List<(string, string, string, string)>();
        var notices = new List<string>();
        qf_EventHandler.OnKillFeed += (a, b, c, d) => feed.Add((a, b, c, d));
        qf_EventHandler.OnKill += (t, _, _, _) => notices.Add(t);

        bot.DoDamage(60, weapon, Vector3.Zero, LocalView, false, Team.None);
        bot.DoDamage(60, weapon, Vector3.Zero, LocalView, false, Team.None);
        // Health goes from 100 to 40 and then below zero, so the second hit kills. This third one
        // strikes a dead bot and must not bring a second kill, feed line or death.
        bot.DoDamage(60, weapon, Vector3.Zero, LocalView, false, Team.None);
        Rig.StepUntil(() => PlayerProperties.GetKills(Rig.Local.LocalPlayer) == 1);
        // The kill count is a network property, hence the wait above; three more frames give a
        // repeated credit time to arrive before the counts are checked.
        Rig.Step(3);

        Assert.True(bot.death);
        Assert.Equal(("local", bot.AIName, weapon, "Recon"), Assert.Single(feed));
        Assert.Equal(new[] { "Kill" }, notices);
        Assert.Equal(1, PlayerProperties.GetKills(Rig.Local.LocalPlayer));
        Assert.Equal(50, PlayerProperties.GetPlayerScore(Rig.Local.LocalPlayer));
        Assert.Equal(teamScore, PlayerProperties.GetRoomScore(Rig.Local.CurrentRoom, Team.Delta));
        Assert.Equal(melee, Bots.Hub.Melee);
        Assert.Equal(1, Bots.Manager.GetStats(bot.AIName)!.Deaths);
    }

    [Theory]
    [InlineData(40, true)]
    [InlineData(10, false)]
    public void ABotsKillCreditsTheKillerBotAndAnAssistAboveTen(int given, bool assist)
    {
        Bots.MasterRoom(4, BotRig.RoomProps());
        Bots.Game.LocalPlayerTeam = Team.Delta;
        qf_GameManager.m_view = LocalView;
        Bots.Manager.SpawnBot(null, Team.Recon);
        Bots.Manager.SpawnBot(null, Team.Delta);
        Rig.Step(2);
        var victim = Bots.LiveBots().Single(b => b.AITeam == Team.Recon);
        var killer = Bots.LiveBots().Single(b => b.AITeam == Team.Delta);
        victim.protecTime = 0;
        victim.DoDamage(given, "M9", Vector3.Zero, LocalView, false, Team.None);
        var notices = new List<(string, float)>();
        qf_EventHandler.OnKill += (t, s, _, _) => notices.Add((t, s));

        // The view id passed here is how the killer is found and credited. After an earlier hit of
        // 40 the local player gets an Assist worth 40; after exactly 10 he gets none.
        victim.DoDamage(200, "AK-47", killer.Transform.Position, killer.View!.ViewId, true, Team.Delta);
        Rig.Step(3);

        Assert.True(victim.death);
        var record = Bots.Manager.GetStats(killer.AIName)!;
        Assert.Equal((1, 50), (record.Kills, record.Score));
        Assert.Equal(1, Bots.Manager.GetStats(victim.AIName)!.Deaths);
        Assert.Equal(assist ? new[] { ("Assist", (float)given) } : Array.Empty<(string, float)>(), notices);
        Assert.Equal(assist ? 1 : 0, Bots.Hub.Assist);
        Assert.Equal(1, PlayerProperties.GetRoomScore(Rig.Local.CurrentRoom, Team.Delta));
    }

    [Fact]
    public void AKillerWhoseObjectIsGoneIsShownAsUnknownAndCreditedNothing()
    {
        var bot = Bot(Team.Recon);
        var feed = new List<string>();
        qf_EventHandler.OnKillFeed += (a, _, _, _) => feed.Add(a);

        bot.DoDamage(200, "AK-47", Vector3.Zero, 98765, true, Team.Delta);

        Assert.Equal(new[] { "Unknown" }, feed);
        Assert.All(Bots.Manager.BotsStatistics, s => Assert.Equal(0, s.Kills));
    }

    [Fact]
    public void ADeadBotIsDestroyedForAllAfterAMomentAndItsModelLiesTenSecondsUnhittable()
    {
        var bot = Bot(Team.Recon);
        // Held here because death detaches the model: bot.AIAnim is null right after the hit,
        // while the ragdoll lives on for its own ten seconds.
        var model = bot.AIAnim!;
        bot.DoDamage(200, "M9", Vector3.Zero, LocalView, false, Team.None);
        Assert.Null(bot.AIAnim);
        Assert.True(model.IsRagdoll);
        Assert.All(model.HitBoxes, b => Assert.False(b.m_Collider!.Enabled));

        Bots.Seconds(0.3f);
        Assert.False(bot);
        Assert.True(model);
        Bots.Seconds(10f);
        Assert.False(model);
    }

    [Fact]
    public void ABotHitClaimedByAPeerWhoIsNotTheMasterIsIgnored()
    {
        var bot = Bot(Team.Recon);
        var peer = Rig.Peer("peer");
        Rig.Step(3);
        var view = peer.GetView(bot.View!.ViewId)!;

        // The last argument marks a bot's hit, which counts only when the master sends it. The 40
        // is dropped and the peer's own hit of 25 applied, giving 75; a result of 35 would mean
        // that both got through.
        view.Rpc("RpcDoDamage", RpcTarget.All, 40, "AK-47", Vector3.Zero, 1, true);
        view.Rpc("RpcDoDamage", RpcTarget.All, 25, "M9", Vector3.Zero, 2001, false);
        Rig.Step(4);

        Assert.Equal(75, bot.Health);
    }

    /// <summary>
    /// The order matters: the room must exist before a team is set or a bot spawned, and the local
    /// player takes his place before the bot does. Single throws if more than one bot is alive.
    /// </summary>
    private qf_AIShooterAgent Bot(Team team, GameMode mode = GameMode.TDM, Team localTeam = Team.None, bool protectionOff = true)
    {
        Bots.MasterRoom(4, BotRig.RoomProps(mode: mode));
        Bots.Game.LocalPlayerTeam = localTeam;
        qf_GameManager.m_view = LocalView;
        if (localTeam != Team.None) Bots.SetTeam(Rig.Local, localTeam.ToString());
        // The echo of the team change places the local player before the bot takes a place.
        Rig.Step(3);
        Bots.Manager.SpawnBot(null, team);
        Rig.Step(2);
        var bot = Bots.LiveBots().Single();
        if (protectionOff) bot.protecTime = 0;
        return bot;
    }

    public override void Dispose()
    {
        // The field is static and would carry this shooter's id into the next test.
        qf_GameManager.m_view = -1;
        base.Dispose();
    }
}
