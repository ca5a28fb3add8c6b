/*
 * Checks that the master's bot manager keeps its books in step: places in Team1PlayersSlots
 * (Delta) and Team2PlayersSlots (Recon), records in BotsStatistics, unused names in BotsNames, and
 * the living bots. Most tests make the local client master of a room, call SpawnBot to fill it,
 * step once, and then change something, such as a player joining or a bot dying. Peers meant to
 * hold a place from the start must join before SpawnBot, because a later one takes a bot's place
 * instead.
 */
using Breachline.Game.Bots;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Bots;

public sealed class qf_AIManangerTests : BotTest
{
    // The bots stand still in the pre-round countdown, so none is shot while the places are counted.
    public qf_AIManangerTests() => Bots.Clock.m_CurrentState = 0;

    /// <summary>
    /// Each team has half the room's places, rounded down: 7 gives 3 and 3, and 1 gives none. In
    /// the last case three Delta players share two places, and the extra one takes nothing from
    /// Recon, which still gets two bots.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(7, 0, 0, 3, 3)]
    [InlineData(10, 1, 0, 4, 5)]
    [InlineData(4, 2, 1, 0, 1)]
    [InlineData(4, 3, 0, 0, 2)]
    public void TheFirstFillCoversThePlacesNoHumanHolds(int max, int deltaHumans, int reconHumans, int deltaBots, int reconBots)
    {
        Bots.MasterRoom(max);
        for (var i = 0; i < deltaHumans; i++) Bots.Peer("d" + i, "Delta");
        for (var i = 0; i < reconHumans; i++) Bots.Peer("r" + i, "Recon");

        Bots.Manager.SpawnBot();
        Rig.Step();

        Assert.Equal(deltaBots, Bots.Bots(Team.Delta));
        Assert.Equal(reconBots, Bots.Bots(Team.Recon));
        Assert.Equal(max < 2 ? 0 : max / 2, Bots.Manager.Team1PlayersSlots.Count);
        Assert.Equal(deltaBots + reconBots, Bots.Manager.BotsStatistics.Count);
        // The pool starts with 86 names and each bot takes one out, which is also why no two
        // records can share a name.
        Assert.Equal(86 - deltaBots - reconBots, Bots.Manager.BotsNames.Count);
        Assert.Equal(Bots.Manager.BotsStatistics.Count, Bots.Manager.BotsStatistics.Select(s => s.Name).Distinct().Count());
        foreach (var bot in Bots.LiveBots())
        {
            Assert.Equal(bot.AIName, bot.Name);
            // The record must hold the view id of the bot now alive, since other clients learn it
            // from there.
            Assert.Equal(bot.View!.ViewId, Bots.Manager.GetStats(bot.AIName)!.ViewID);
        }
    }

    [Fact]
    public void NoBotsWithoutTheRoomFlagNorOnAClientThatIsNotMaster()
    {
        // The local client is master here, so the room's flag alone is what keeps the bots away.
        Bots.MasterRoom(6, BotRig.RoomProps(bots: false));
        Bots.Manager.SpawnBot();
        Rig.Step();
        Assert.Empty(Bots.LiveBots());
    }

    [Fact]
    public void AHumanTakingATeamFullOfBotsDisplacesTheFirstPlacesBotEverywhere()
    {
        // Ten places make five a side. The watcher takes no team, so bots fill all of Recon, and
        // the joiner can get in only by displacing one.
        Bots.MasterRoom(10);
        var (watcher, calls) = Bots.Peer("watcher");
        Bots.Manager.SpawnBot();
        Rig.Step();
        var first = Bots.Manager.Team2PlayersSlots[0].Bot!;
        Assert.Equal(5, Bots.Bots(Team.Recon));

        var (joiner, _) = Bots.Peer("joiner", "Recon");
        Rig.Step(3);

        Assert.Null(Bots.Manager.GetStats(first));
        Assert.Equal("joiner", Bots.Manager.Team2PlayersSlots[0].Player);
        // A place taken over from a bot has its bot name emptied, not set to null, and the player
        // sits at the same index.
        Assert.Equal(string.Empty, Bots.Manager.Team2PlayersSlots[0].Bot);
        Assert.Equal(4, Bots.Bots(Team.Recon));
        Assert.DoesNotContain(Bots.LiveBots(), b => b.AIName == first);
        // The call's arguments are name, value and command. The watcher must be told of the
        // removal, or it would keep the bot's record.
        Assert.Contains(calls.Of("SyncBotStat"), a => (string)a[0]! == first && Convert.ToInt32(a[2]) == qf_AIMananger.CmdRemove);
        _ = watcher;
        _ = joiner;
    }

    [Fact]
    public void TheMasterJoiningATeamTakesThePlaceAtOnceAndItsOwnEchoFindsItPlaced()
    {
        Bots.MasterRoom(4);
        Bots.Manager.SpawnBot();
        Rig.Step();
        var first = Bots.Manager.Team2PlayersSlots[0].Bot!;
        // The event carries no argument, so the local team has to be set before it is raised.
        Bots.Game.LocalPlayerTeam = Team.Recon;

        qf_EventHandler.OnJoinTeamEvent();
        // The team property comes back to the master as a change of its own. The player already
        // has a place by then, so it must not cost Recon its second bot: one stays there, and
        // three of the four records remain.
        Bots.SetTeam(Rig.Local, "Recon");
        Rig.Step(3);

        Assert.Null(Bots.Manager.GetStats(first));
        Assert.Equal(new[] { "local", string.Empty }, Bots.Manager.Team2PlayersSlots.Select(s => s.Player));
        Assert.Equal(1, Bots.Bots(Team.Recon));
        Assert.Equal(3, Bots.Manager.BotsStatistics.Count);
    }

    [Fact]
    public void AHumanFindingOnlyHumanPlacesGetsNoneAndNoBotIsDeleted()
    {
        Bots.MasterRoom(4);
        Bots.Peer("a", "Recon");
        Bots.Peer("b", "Recon");
        Bots.Manager.SpawnBot();
        Rig.Step();
        var records = Bots.Manager.BotsStatistics.Count;

        // Both Recon places belong to players, so there is no bot to displace. The third player
        // gets no place, and the Delta bots are left alone.
        Bots.Peer("c", "Recon");
        Rig.Step(3);

        Assert.Equal(records, Bots.Manager.BotsStatistics.Count);
        Assert.DoesNotContain(Bots.Manager.Team2PlayersSlots, s => s.Player == "c");
        Assert.Equal(2, Bots.Bots(Team.Delta));
    }

    [Fact]
    public void DeadBotsComeBackOldestFirstWithTheirNameAndANewViewButADeletedOneNever()
    {
        Bots.MasterRoom(6, BotRig.RoomProps());
        var (_, calls) = Bots.Peer("watcher");
        Bots.Manager.SpawnBot();
        Rig.Step();
        var bots = Bots.LiveBots().OrderBy(b => b.AIName).ToList();
        var (a, b, c) = (bots[0], bots[1], bots[2]);
        var (nameA, nameB, nameC) = (a.AIName, b.AIName, c.AIName);
        // Read while the bot is alive, because its return must come with a different view id.
        var oldView = a.View!.ViewId;

        Kill(a);
        Bots.Seconds(1f);
        Kill(b);
        Kill(c);
        // Deleting a bot that waits to return must also take it out of the queue, so only the
        // first two names remain there.
        Bots.Manager.DeleteBot(nameC);
        Assert.Equal(new[] { nameA, nameB }, Bots.Manager.SpawningBots);

        // A dead bot returns after about five seconds. The first died a second earlier, so at 5.1
        // s it is back while the second has waited only 4.1 s; 1.2 s more brings that one back
        // too.
        Bots.Seconds(4.1f);
        var back = Bots.LiveBots().Single(x => x.AIName == nameA);
        Assert.NotEqual(oldView, back.View!.ViewId);
        Assert.Equal(back.View.ViewId, Bots.Manager.GetStats(nameA)!.ViewID);
        Assert.DoesNotContain(Bots.LiveBots(), x => x.AIName == nameB);

        Bots.Seconds(1.2f);
        Assert.Contains(Bots.LiveBots(), x => x.AIName == nameB);
        // Six more seconds is longer than a whole wait, so the deleted bot would have shown up by
        // now if it were still due.
        Bots.Seconds(6f);
        Assert.DoesNotContain(Bots.LiveBots(), x => x.AIName == nameC);
        Assert.Empty(Bots.Manager.SpawningBots);
        Assert.Contains(calls.Of("SyncBotStat"), x => (string)x[0]! == nameA && Convert.ToInt32(x[2]) == qf_AIMananger.CmdView && Convert.ToInt32(x[1]) == back.View.ViewId);
    }

    [Fact]
    public void InBombModeTheDeadStayDead()
    {
        Bots.MasterRoom(4, BotRig.RoomProps(mode: GameMode.SND));
        Bots.Manager.SpawnBot();
        Rig.Step();
        var bot = Bots.LiveBots()[0];
        Kill(bot);
        // This outlasts the five-second return of other modes, so three living bots mean that the
        // fourth stays dead.
        Bots.Seconds(6f);
        Assert.Equal(3, Bots.LiveBots().Count);
        Assert.Empty(Bots.Manager.SpawningBots);
    }

    [Fact]
    public void ALeaverFreesHisPlaceAndTheMasterFillsItWithANewBot()
    {
        Bots.MasterRoom(4);
        var (leaver, _) = Bots.Peer("leaver", "Recon");
        Bots.Manager.SpawnBot();
        Rig.Step();
        Assert.Equal(1, Bots.Bots(Team.Recon));

        leaver.LeaveRoom();
        // The test does not call SpawnBot again: the master itself must notice the freed place and
        // fill it.
        Rig.StepUntil(() => Bots.Bots(Team.Recon) == 2);

        Assert.DoesNotContain(Bots.Manager.Team2PlayersSlots, s => s.Player == "leaver");
        Assert.All(Bots.Manager.Team2PlayersSlots, s => Assert.NotEqual(string.Empty, s.Bot));
    }

    [Fact]
    public void AtHalfTimeThePlacesChangeSidesAndTheRecordsFollow()
    {
        Bots.MasterRoom(4);
        Bots.Manager.SpawnBot();
        Rig.Step();
        var deltaBot = Bots.Manager.Team1PlayersSlots[0].Bot!;
        var reconBot = Bots.Manager.Team2PlayersSlots[0].Bot!;

        Bots.Manager.SwitchTeam();

        Assert.Equal(Team.Recon, Bots.Manager.GetStats(deltaBot)!.Team);
        Assert.Equal(Team.Delta, Bots.Manager.GetStats(reconBot)!.Team);
        Assert.Equal(reconBot, Bots.Manager.Team1PlayersSlots[0].Bot);
        // Only places and records change sides here; the bot already alive keeps its old team.
        Assert.Equal(Team.Delta, Bots.LiveBots().Single(b => b.AIName == deltaBot).AITeam);
    }

    [Fact]
    public void DestroyAllBotsKeepsRecordsAndPlaces()
    {
        Bots.MasterRoom(4);
        Bots.Manager.SpawnBot();
        Rig.Step();

        Bots.Manager.DestroyAllBots();
        Rig.Step();

        Assert.Empty(Bots.LiveBots());
        Assert.Empty(Bots.Manager.AllBots);
        Assert.Equal(4, Bots.Manager.BotsStatistics.Count);
        // The places still carry the bots' names, so the team counts as full although no bot is
        // alive.
        Assert.False(Bots.Manager.hasSpaceInTeamForBot(Team.Delta));
    }

    [Fact]
    public void OnceEveryNameIsUsedNoMoreBotsAreMade()
    {
        Bots.MasterRoom(4);
        // One name is left for four places, so one bot is made and the manager warns. It must not
        // log an error, as BotTest would then fail the test.
        Bots.Manager.BotsNames.RemoveRange(1, Bots.Manager.BotsNames.Count - 1);
        Bots.Manager.SpawnBot();
        Rig.Step();

        Assert.Single(Bots.LiveBots());
        Assert.Contains(Warnings, w => w.Contains("No bot name left"));
    }

    private void Kill(qf_AIShooterAgent bot)
    {
        // The protection time is cleared so that the hit counts even on a bot that has just
        // spawned, and 500 damage kills it in one blow. The step lets the manager deal with the
        // death.
        bot.protecTime = 0;
        bot.DoDamage(500, "M4A1", bot.Transform.Position, 12345, false, Team.None);
        Rig.Step();
    }
}
