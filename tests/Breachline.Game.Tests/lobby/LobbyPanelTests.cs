/*
 * Exercises the lobby through its buttons and through direct calls: the custom-match steppers and
 * the room they produce, the mode panel, window switching, the confirmation box, the profile and
 * the name check. The constructor brings one lobby to its main menu, and the tests work on that
 * instance. Tests that create a room go on until its map is the active scene and then turn the
 * message queue back on.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The lobby's windows, panels, profile and custom rooms, with the player standing in the service's lobby.</summary>
public sealed class LobbyPanelTests : NetTest
{
    private readonly qf_Lobby lobby;

    public LobbyPanelTests()
    {
        Breachline.Engine.Input.InputSystem.Install();
        Rig.Local.NickName = "Rook";
        lobby = LobbyRig.Open(Rig);
        // Window 2 is the main menu. Being in the server's lobby is not enough, since presses need
        // the menu to be up.
        Rig.StepUntil(() => Rig.Local.InLobby && lobby.MenusUI[2]!.ActiveSelf, max: 400);
    }

    [Theory]
    [InlineData(3, "CP", 180, "3 Minute Rounds", 7, "7 Score")] // round modes: rounds of 180 seconds, which the time label says; goal from the score list
    [InlineData(4, "SND", 180, "3 Minute Rounds", 7, "7 Score")]
    [InlineData(2, "CTF", 1200, "20 Minutes", 7, "7 Score")]
    [InlineData(0, "TDM", 1200, "20 Minutes", 75, "75 Kills")]
    public void ACustomRoomCarriesThePanelsChoices(int mode, string name, int time, string timeLabel, int goal, string goalLabel)
    {
        LobbyRig.Press("Custom Match");
        // The stepper starts on TDM, mode 0, so the mode's number is also the count of presses:
        // two reach CTF, three CP and four SND.
        for (var i = 0; i < mode; i++) LobbyRig.Press("Mode Next");
        LobbyRig.Press("Time Back"); // from the first entry to the last
        // Two steps reach the third goal of the mode's own list: 25, 50, 75 for kills and 3, 5, 7
        // for score.
        LobbyRig.Press("Goal Next");
        LobbyRig.Press("Goal Next");
        LobbyRig.Press("Players Back");
        LobbyRig.Press("Bots Next");
        // Set on the control itself rather than by a click; the room must then carry withbots as
        // false.
        lobby.EnableBotToggle!.IsOn = false;
        lobby.RoomNameField!.Text = "Friday Night";

        Assert.Equal(name, lobby.GameModeText!.Value);
        Assert.Equal(goalLabel, lobby.MaxKillsText!.Value);
        Assert.Equal(timeLabel, lobby.RoundTimeText!.Value);
        Assert.Equal("12 Players", lobby.MaxPlayerText!.Value);
        LobbyRig.Press("Create Room");
        Rig.StepUntil(() => Rig.Local.InRoom);

        var room = Rig.Local.CurrentRoom!;
        Assert.Equal("Friday Night", room.Name);
        Assert.Equal(12, room.MaxPlayers);
        Assert.False(room.IsOpen);
        var p = room.CustomProperties;
        Assert.Equal(name, p["GameMode"]);
        Assert.Equal(time, PlayerProperties.IntOf(p, "TimeRoom"));
        Assert.Equal(goal, PlayerProperties.IntOf(p, "RoomMaxKills"));
        Assert.Equal(false, p["withbots"]);
        // The difficulty is stored in the room even though bots are switched off.
        Assert.Equal(1, PlayerProperties.IntOf(p, "botdifficulty"));
        // The panel starts on the first playable map of the configured list; the tutorial is not one of them.
        var map = SceneLoaderData.Load().SceneList.First(e => e.SceneName != "Tutorial").SceneName;
        Assert.Equal(map, p["LevelName"]);
        // Waits for the map so that the test does not end in the middle of a scene load.
        Rig.StepUntil(() => SceneManager.ActiveScene.Name == map);
        Network.IsMessageQueueRunning = true;
    }

    // The goal stepper keeps its place when the mode moves from a kills mode to a score mode and back; the time
    // label follows the mode too: a round mode's rounds have their own length, and the match length chosen for the
    // other modes is still there on the way back.
    [Theory]
    [InlineData(new[] { "Goal Next", "Mode Next", "Mode Next" }, "CTF", "5 Score", 5, "5 Minutes", 300)]
    [InlineData(new[] { "Mode Next", "Mode Next", "Goal Next", "Mode Back", "Mode Back" }, "TDM", "50 Kills", 50, "5 Minutes", 300)]
    [InlineData(new[] { "Time Next", "Mode Next", "Mode Next", "Mode Next", "Mode Next" }, "SND", "3 Score", 3, "3 Minute Rounds", 180)]
    [InlineData(new[] { "Time Next", "Mode Back", "Mode Back", "Mode Back", "Mode Back" }, "CP", "3 Score", 3, "3 Minute Rounds", 180)]
    [InlineData(new[] { "Time Next", "Mode Next", "Mode Next", "Mode Next", "Time Next", "Time Next", "Mode Back", "Mode Back", "Mode Back" },
        "TDM", "25 Kills", 25, "10 Minutes", 600)]
    public void TheGoalAndTimeLabelsNameWhatTheModeShownWillGet(string[] presses, string mode, string label, int goal, string timeLabel, int time)
    {
        LobbyRig.Press("Custom Match");
        // The mode stepper wraps over seven modes: four steps back from TDM (0) pass 6, 5 and 4
        // and end on CP (3). In the last case one Time Next under TDM picks 10 minutes, and the
        // two pressed under CP, whose rounds are fixed at 180 seconds, must not move that choice,
        // so TDM comes back with 600.
        foreach (var press in presses) LobbyRig.Press(press);
        Assert.Equal(mode, lobby.GameModeText!.Value);
        Assert.Equal(label, lobby.MaxKillsText!.Value);
        Assert.Equal(timeLabel, lobby.RoundTimeText!.Value);

        LobbyRig.Press("Create Room");
        Rig.StepUntil(() => Rig.Local.InRoom);
        // The room is read as well as the labels, so a label that disagrees with the value sent
        // would be caught.
        Assert.Equal(goal, PlayerProperties.IntOf(Rig.Local.CurrentRoom!.CustomProperties, "RoomMaxKills"));
        Assert.Equal(time, PlayerProperties.IntOf(Rig.Local.CurrentRoom!.CustomProperties, "TimeRoom"));
        var map = SceneLoaderData.Load().SceneList.First(e => e.SceneName != "Tutorial").SceneName;
        Rig.StepUntil(() => SceneManager.ActiveScene.Name == map);
        Network.IsMessageQueueRunning = true;
    }

    /// <summary>
    /// The match is exact and case-sensitive, and null or unknown ids give an empty string instead
    /// of failing. The "7" case is there because a plain enum parse accepts digits as a value.
    /// </summary>
    [Theory]
    [InlineData("TDM", "Team Death Match")]
    [InlineData("HCTDM", "Realism Mode")]
    [InlineData("Tutorial", "")]
    [InlineData("tdm", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    [InlineData("7", "")]
    public void ModeMemberNamesGiveTheirDisplayNames(string? id, string expected) => Assert.Equal(expected, lobby.GetName_Room(id));

    [Theory]
    [InlineData(6, "Realism Mode", "", "00S")]
    [InlineData(-1, "All", "All GameModes", "01S")]
    [InlineData(4, "Bomb Defuse", "Plant The Bomb Or Defuse It To Win The Round", "08S")]
    public void TheModePanelShowsTheModeAndRemembersIt(int id, string name, string description, string wait)
    {
        lobby.SelectGameMode(id);

        Assert.Equal(name, lobby.GameModeNameText!.Value);
        Assert.Equal(description, lobby.GameModeDescriptionText!.Value);
        Assert.Equal(wait, lobby.GameModeMatchTimeText!.Value);
        // The fallback of -99 tells a missing setting apart from a stored -1, which is a real
        // choice.
        Assert.Equal(id, Prefs.GetInt("settings.gamemode", -99));
        // Button 0 stands for all modes (-1), so a mode's button is its id plus one: id 4 disables
        // button 5 and leaves the others clickable.
        for (var i = 0; i < lobby.GameModeButtons.Length; i++) Assert.Equal(i != id + 1, lobby.GameModeButtons[i]!.Interactable);
    }

    /// <summary>
    /// Of the window numbers used here, 1 is the top bar, 2 the main menu and 6 the options, which
    /// have numbered windows of their own.
    /// </summary>
    [Fact]
    public void WindowsSwitchWithTheTopBarAlwaysShownAndTheirBackButtons()
    {
        lobby.ChangeWindow(6);
        Assert.True(lobby.MenusUI[6]!.ActiveSelf);
        Assert.False(lobby.MenusUI[2]!.ActiveSelf);
        Assert.True(lobby.MenusUI[1]!.ActiveSelf);
        Assert.True(lobby.BackButton[0]!.ActiveSelf);
        Assert.True(lobby.m_Options!.MenusUI[0]!.ActiveSelf);

        // Leaves the options on their window 2 before going to the main menu, to prove that
        // opening them again resets them to window 0.
        lobby.m_Options.ChangeWindow(2);
        lobby.ChangeWindow(2);
        Assert.False(lobby.BackButton[0]!.ActiveSelf);
        lobby.ChangeWindow(6);
        Assert.True(lobby.m_Options.MenusUI[0]!.ActiveSelf);
        Assert.False(lobby.m_Options.MenusUI[2]!.ActiveSelf);

        lobby.ChangeWindow(1);
        Assert.True(lobby.MenusUI[1]!.ActiveSelf);
        // The window array may have empty slots, which are left out before the check that
        // everything but the top bar is hidden.
        Assert.All(lobby.MenusUI.Where((w, i) => w is not null && i != 1), w => Assert.False(w!.ActiveSelf));

        // Esc from another window goes back to the main menu; from the main menu it asks to leave.
        lobby.ChangeWindow(10);
        Escape();
        Assert.True(lobby.MenusUI[2]!.ActiveSelf);
        Escape();
        Assert.True(lobby.LeaveAlert!.ActiveSelf);
    }

    /// <summary>
    /// Holds the key for one step and releases it for another. Without the release, a second call
    /// would look like a key still held rather than a new press.
    /// </summary>
    private void Escape()
    {
        Breachline.Engine.Input.InputFeed.SetKey(Breachline.Engine.Input.KeyCode.Escape, true);
        Rig.Step();
        Breachline.Engine.Input.InputFeed.SetKey(Breachline.Engine.Input.KeyCode.Escape, false);
        Rig.Step();
    }

    [Fact]
    public void TheConfirmationRunsItsCallbackOnceAndStaysOpenWithoutOne()
    {
        var runs = 0;
        lobby.SetMessageWindow("LEAVE?", () => runs++);
        Assert.True(lobby.MessageWindow!.ActiveSelf);
        Assert.Equal("LEAVE?", lobby.m_MsgText!.Value);

        LobbyRig.Press("Confirm Yes");
        Assert.Equal(1, runs);
        Assert.False(lobby.MessageWindow.ActiveSelf);

        // Yes has closed the window and used up the callback. Shown again by hand, the window has
        // nothing to run, so a click neither raises the count nor closes it.
        lobby.MessageWindow.SetActive(true);
        lobby.OnClickMessage();
        Assert.Equal(1, runs);
        Assert.True(lobby.MessageWindow.ActiveSelf);
    }

    /// <summary>
    /// A zero on either side gives the fixed text "0.0", which also avoids dividing by zero deaths;
    /// otherwise the ratio has two decimals, as 7 / 2 gives 3.50.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "0.0\n<size=25>K/D</size>")]
    [InlineData(7, 2, "3.50\n<size=25>K/D</size>")]
    [InlineData(0, 3, "0.0\n<size=25>K/D</size>")]
    public void KillDeathRatioNeedsBothCounts(int kills, int deaths, string expected) => Assert.Equal(expected, qf_Lobby.KillDeathText(kills, deaths));

    [Fact]
    public void TheProfileShowsTheCountersLevelAndOneRowPerLeaderboardEntry()
    {
        DBManager.Kill = 7;
        DBManager.Death = 2;
        DBManager.Win = 3;
        DBManager.Lose = 2;
        DBManager.Score = 2500;
        // Play time is in seconds: 11100 is 3 hours and 5 minutes, shown as "03h:05m".
        DBManager.TotalTime = 3 * 3600 + 5 * 60;
        lobby.cacheInfo = [new PlayerLeaderBoardInfo { PlayerName = "Ann", KillValue = 90, Position = 1 }, new PlayerLeaderBoardInfo { PlayerName = "Bea", KillValue = 40, Position = 2 }];
        try
        {
            lobby.UpdateProfile();
            // The second call proves that a refresh replaces the leaderboard rows; if it added to
            // them, the two entries would leave four.
            lobby.UpdateProfile();
            Rig.Step(30);

            Assert.Equal("0007", lobby.KillScore!.Value);
            Assert.Equal("2500", lobby.ScoreText!.Value);
            Assert.Equal("1.5\n<size=25>W/L</size>", lobby.WLRate!.Value);
            Assert.Equal("03h:05m", lobby.TotalPlayTime!.Value);
            Assert.Equal("Lv. 2", lobby.LvlProfileText!.Value);
            Assert.Equal("02500/03000", lobby.LvlProgressText!.Value);
            // The bar spans the current level and not the whole score: 2500 points lie in level 2,
            // which runs from 2000 to 3000, so the bar stands half full.
            Assert.Equal((2000f, 3000f, 2500f), (lobby.LvlProgressBar!.MinValue, lobby.LvlProgressBar.MaxValue, lobby.LvlProgressBar.Value));
            Assert.Equal(2, lobby.LeaderBoardPanel!.ChildCount);
        }
        finally
        {
            // The counters are static, so they are reset even when a check fails, or later tests
            // would start with these values.
            DBManager.Kill = DBManager.Death = DBManager.Win = DBManager.Lose = DBManager.Score = DBManager.TotalTime = 0;
        }
    }

    /// <summary>
    /// CheckPlayerName answers 0 for an ordinary name, 1 for a listed staff name and 2 for a
    /// refused one. It also sets RolePrefix, which an ordinary name clears again.
    /// </summary>
    [Fact]
    public void StaffNamesGetTheirTagAndBracketedNamesAreRefused()
    {
        lobby.GameTeam.Add(new qf_Lobby.GameTeamInfo { UserName = "[Dev]Ann", m_Role = qf_Lobby.Role.DEV, m_Color = new Color(1f, 0f, 0f, 1f) });

        Assert.Equal(1, lobby.CheckPlayerName("[Dev]Ann"));
        Assert.Equal(" <color=#FF0000FF>[DEV]</color>", lobby.RolePrefix);
        // Staff names match by exact case, so this one counts as an ordinary name with brackets
        // and is refused.
        Assert.Equal(2, lobby.CheckPlayerName("[dev]ann"));
        Assert.Equal(2, lobby.CheckPlayerName("Bo{b"));
        Assert.Equal(0, lobby.CheckPlayerName("Bob"));
        Assert.Equal(string.Empty, lobby.RolePrefix);

        var before = Network.NickName;
        // A refused name is kept in CachePlayerName but must not become the network nickname.
        lobby.EnterNameLogin("Ro[ok");
        Assert.Equal(before, Network.NickName);
        Assert.Equal("Ro[ok", lobby.CachePlayerName);
    }
}
