/*
 * Fills the interface with made-up data in a single pass at start, so the screen can be viewed
 * without a running match. Kill-feed lines, local notes and the announcer banner go straight to
 * the hub, while the scoreboard reads bot statistics and slots that are built here first. The hub
 * must be assigned before Start runs.
 */
using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Probes.Demos;

/// <summary>Fills the preview's interface once it has woken: feed lines, a local note, a banner, bot rows on the scoreboard.</summary>
public sealed class HudPreviewFiller : Behaviour
{
    public qf_UIReferences? Hub;

    protected override void Start()
    {
        // With no hub assigned nothing is filled and no bots object is created.
        if (Hub is null) return;
        var data = qf_GameData.Instance;
        Hub.SetKillFeed(new KillFeed { Killer = "Viktor", Killed = "Hugo", HowKill = data.AllWeapons[0].Name, KillerColor = data.Team1Color, KilledColor = data.Team2Color });
        Hub.SetKillFeed(new KillFeed { Killer = "You", Killed = "<b>Oscar</b>", HowKill = "", KillerColor = data.SelfColor, KilledColor = data.Team1Color });
        Hub.SetLocalKillFeed(qf_GameTexts.KilledEnemy, 100f, false, 0);
        Hub.SetLocalKillFeed(qf_GameTexts.HeatShotBonus, 25f, false, 2);
        Hub.Announcer?.AddAnnouncer("TEAM DEATH MATCH");
        var bots = new GameObject("Bots").AddComponent<qf_AIMananger>();
        string[] names = { "Alex", "Blake", "Carter", "Dmitri", "Ethan", "Felix" };
        for (var i = 0; i < names.Length; i++)
        {
            var team = i % 2 == 0 ? Team.Delta : Team.Recon;
            // Kills fall as deaths rise, so the rows differ: Alex (i = 0) gets 6 kills, 0 deaths
            // and 300 points, Felix (i = 5) gets 1, 5 and 50.
            bots.BotsStatistics.Add(new BotsStats { Name = names[i], Team = team, Kills = 6 - i, Deaths = i, Score = (6 - i) * 50 });
            (team == Team.Delta ? bots.Team1PlayersSlots : bots.Team2PlayersSlots).Add(new PlayersSlots { Bot = names[i] });
        }

        // The manager is handed over with its lists already filled, before the scoreboard update
        // at the end.
        Hub.AIManager = bots;
        Hub.BotsOn = true;
        Hub.ScoreboardUI?.SetActive(true);
        Hub.UpdateBotScoreboard();
    }
}
