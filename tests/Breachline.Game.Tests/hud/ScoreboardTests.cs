/*
 * Checks which scoreboard panel each player or bot is listed in, what its row shows, and when rows
 * are made, refreshed and handed back to the pool. InRoom enters a room with a game mode and
 * starts the hub, Joined adds a peer and waits until its team is known locally, and BotManager
 * attaches bots. Rows are refreshed either by calling Hub.UpdateScoreboard or by the callbacks
 * that follow property changes and departures. Names then reads a panel from top to bottom.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Hud;

public sealed class ScoreboardTests : HudTest
{
    /// <summary>
    /// Goes through the children in order, so the result also checks the order of the rows.
    /// Inactive children and those without a row component are skipped, and a null panel gives an
    /// empty list.
    /// </summary>
    private static IEnumerable<string> Names(Transform? panel)
    {
        var names = new List<string>();
        if (panel is null) return names;
        for (var i = 0; i < panel.ChildCount; i++)
            if (panel.GetChild(i).GameObject.ActiveSelf && panel.GetChild(i).GetComponent<qf_PlayerScoreboardUI>() is { } row)
                names.Add(row.NameText!.Value);
        return names;
    }

    /// <summary>
    /// The mode is a room property given on entry, so it is already there when Hub.Init runs.
    /// </summary>
    private void InRoom(string mode = "TDM")
    {
        Rig.LocalInRoom(properties: new Dictionary<string, object?> { [PropertiesKeys.GameModeKey] = mode });
        Hub.Init();
    }

    private NetClient Joined(string nick, string? team)
    {
        var peer = Rig.Peer(nick);
        if (team is not null) SetProps(peer, (PropertiesKeys.TeamKey, team));
        // Waits for what the local client sees of the peer, not for what the peer has sent. With a
        // null team nothing is published, and the condition is that the key reads as null.
        Rig.StepUntil(() => PlayerProperties.TextOf(Rig.Seen(peer).CustomProperties, PropertiesKeys.TeamKey) == team);
        return peer;
    }

    [Fact]
    public void PlayersGetRowsUnderTheirTeamInRoomOrderAndPlayersWithoutTeamNone()
    {
        InRoom();
        SetProps(Rig.Local, (PropertiesKeys.TeamKey, "Delta"));
        Joined("bravo", "Recon");
        Joined("charlie", "Delta");
        Joined("idle", null);
        Joined("<b>echo</b>", "Recon");
        Step(3);

        Hub.UpdateScoreboard();

        // The local player was in the room first and so leads his team. Of five players four get
        // rows, since "idle" has no team.
        Assert.Equal(new[] { "local", "charlie" }, Names(Hub.Team1Panel));
        Assert.Equal(new[] { "bravo", RichText.Escape("<b>echo</b>") }, Names(Hub.Team2Panel));
        Assert.Equal(4, Hub.cachePlayerScoreboard.Count);
    }

    [Fact]
    public void PropertyChangesRefreshTheRowsAndOnlyTheLocalRowIsHighlighted()
    {
        InRoom();
        SetProps(Rig.Local, (PropertiesKeys.TeamKey, "Delta"));
        // Two peers share a nick and a team, so the figures reach the right row only if rows are
        // matched by player and not by name.
        var twin1 = Joined("twin", "Delta");
        Joined("twin", "Delta");
        Step(3);
        SetProps(twin1, (PropertiesKeys.KillsKey, 3), (PropertiesKeys.DeathsKey, 1), (PropertiesKeys.ScoreKey, 150));
        // No call to UpdateScoreboard is made here: the rows must follow from the property change
        // itself.
        Rig.StepUntil(() => PlayerProperties.GetKills(Rig.Seen(twin1)) == 3);

        var rows = Hub.cachePlayerScoreboard;
        Assert.Equal(3, rows.Count);
        var first = Hub.GetPlayerScoreboardUI(Rig.Seen(twin1))!;
        Assert.Equal(("3", "1", "150"), (first.KillsText!.Value, first.DeathsText!.Value, first.ScoreText!.Value));
        Assert.Single(rows, r => r.BackgroundImage!.Color.A == qf_PlayerScoreboardUI.OwnRowAlpha);
        Assert.Same(Hub.GetPlayerScoreboardUI(Rig.Local.LocalPlayer), rows.Single(r => r.BackgroundImage!.Color.A == qf_PlayerScoreboardUI.OwnRowAlpha));
    }

    [Fact]
    public void ASideSwitchLosesTheRowAtOneRefreshAndGetsANewOneAtTheNext()
    {
        InRoom();
        var peer = Joined("switcher", "Delta");
        // Makes sure the row stands under the first team before the switch, so the later empty
        // panel means that it was removed.
        Hub.UpdateScoreboard();
        Assert.Equal(new[] { "switcher" }, Names(Hub.Team1Panel));

        SetProps(peer, (PropertiesKeys.TeamKey, "Recon"));
        Rig.StepUntil(() => PlayerProperties.GetPlayerTeam(Rig.Seen(peer)) == Team.Recon);
        // The property callback already ran one pass (row dropped); the next pass places it anew.
        Hub.UpdateScoreboard();

        Assert.Empty(Names(Hub.Team1Panel));
        Assert.Equal(new[] { "switcher" }, Names(Hub.Team2Panel));
    }

    /// <summary>
    /// Both modes ignore the teams: Delta and Recon players share one panel, with the bot after the
    /// players.
    /// </summary>
    [Theory]
    [InlineData("FFA")]
    [InlineData("GR")]
    public void FreeForAllModesPutEveryRowInTheSharedPanel(string mode)
    {
        InRoom(mode);
        SetProps(Rig.Local, (PropertiesKeys.TeamKey, "Delta"));
        Joined("other", "Recon");
        var bots = BotManager(("Bot1", Team.Recon));
        Step(2);

        Hub.UpdateScoreboard();

        Assert.Equal(new[] { "local", "other", "Bot1" }, Names(Hub.FFAPanel));
        Assert.Empty(Names(Hub.Team1Panel));
        Assert.NotNull(bots);
    }

    [Fact]
    public void BotRowsComeFromTheFirstPassWithStatisticsOnlyAndARemovedBotStaysGone()
    {
        InRoom();
        var bots = BotManager(("Alpha AI", Team.Delta), ("Bravo AI", Team.Recon));
        Hub.UpdateScoreboard();
        Assert.Equal(new[] { "Alpha AI" }, Names(Hub.Team1Panel));
        Assert.Equal(new[] { "Bravo AI" }, Names(Hub.Team2Panel));

        // The late bot has both statistics and a slot, yet gets no row, because bot rows are made
        // on the first pass only. The same refresh still updates existing rows, as the 4 kills
        // show.
        bots.BotsStatistics.Add(new BotsStats { Name = "Late AI", Team = Team.Delta });
        bots.Team1PlayersSlots.Add(new PlayersSlots { Bot = "Late AI" });
        bots.BotsStatistics[0].Kills = 4;
        Hub.UpdateScoreboard();
        Assert.Equal(new[] { "Alpha AI" }, Names(Hub.Team1Panel));
        Assert.Equal("4", Hub.cachePlayerScoreboard[0].KillsText!.Value);

        Hub.RemoveUIBot("Alpha AI");
        Step();
        // The bot's statistics are still in the manager's list, so this pass proves that they do
        // not bring the row back. The pool must not be left holding a destroyed row either.
        Hub.UpdateScoreboard();
        Assert.Empty(Names(Hub.Team1Panel));
        Assert.DoesNotContain(Pools.ScoreboardList, r => !EngineObject.Exists(r));
    }

    [Fact]
    public void APlayerWhoLeavesHandsTheRowBack()
    {
        InRoom();
        var peer = Joined("leaver", "Recon");
        Hub.UpdateScoreboard();
        // Leaving must raise the free count by exactly one, without a call to UpdateScoreboard.
        var free = Pools.ScoreboardNotUse.Count;

        peer.LeaveRoom();
        Rig.StepUntil(() => Rig.Local.CurrentRoom!.PlayerCount == 1);

        Assert.Empty(Hub.cachePlayerScoreboard);
        Assert.Equal(free + 1, Pools.ScoreboardNotUse.Count);
    }

    /// <summary>
    /// A bot needs both a statistics entry and a slot on its side. Delta goes to the first team's
    /// slots, and any other team to the second's. Call it before the first UpdateScoreboard, as
    /// bots added later get no row.
    /// </summary>
    private qf_AIMananger BotManager(params (string Name, Team Team)[] bots)
    {
        var manager = new GameObject("bots").AddComponent<qf_AIMananger>();
        foreach (var (name, team) in bots)
        {
            manager.BotsStatistics.Add(new BotsStats { Name = name, Team = team });
            (team == Team.Delta ? manager.Team1PlayersSlots : manager.Team2PlayersSlots).Add(new PlayersSlots { Bot = name });
        }

        Hub.AIManager = manager;
        Hub.BotsOn = true;
        return manager;
    }
}
