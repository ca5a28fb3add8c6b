/*
 * Drives the interface hub built by HudTest through its operations and checks the windows, texts
 * and icons that result. Inputs the hub reads from elsewhere, such as gold, boosters and loadout
 * slots, are written straight into their stores before the call. The alive-icon test first joins a
 * real room on the rig, because the room's size decides the result, and the dust test steps frames
 * to let the fade run.
 */
using Breachline.Game.Hud;

namespace Breachline.Game.Tests.Hud;

public sealed class HubStateTests : HudTest
{
    /// <summary>
    /// Steps are run from left to right, and an empty string runs none, so the first row checks the
    /// hub as built. The state holds the window opened last, while the pause flag is separate:
    /// "menu,board" ends in Scoreboard with the pause menu still active. "close" and "auto" move
    /// the state from Init to Hidde even when no window was open.
    /// </summary>
    [Theory]
    [InlineData("", RoomMenuState.Init, false)]
    [InlineData("menu", RoomMenuState.Full, true)]
    [InlineData("menu,close", RoomMenuState.Hidde, false)]
    [InlineData("menu,resume", RoomMenuState.Hidde, false)]
    [InlineData("board", RoomMenuState.Scoreboard, false)]
    [InlineData("board,boardoff", RoomMenuState.Hidde, false)]
    [InlineData("active", RoomMenuState.Scoreboard, false)]
    [InlineData("board,menu", RoomMenuState.Full, true)]
    [InlineData("menu,board", RoomMenuState.Scoreboard, true)]
    [InlineData("auto", RoomMenuState.Hidde, false)]
    [InlineData("close", RoomMenuState.Hidde, false)]
    public void WindowStateFollowsTheOperations(string steps, RoomMenuState expected, bool pauseShown)
    {
        foreach (var step in steps.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "menu": Hub.ShowMenu(true); break;
                case "close": Hub.ShowMenu(false); break;
                case "resume": Hub.Resume(); break;
                case "board": Hub.ShowScoreboard(true); break;
                case "boardoff": Hub.ShowScoreboard(false); break;
                case "active": Hub.ActiveScoreboard(); break;
                case "auto": Hub.AutoTeam(); break;
            }
        }

        Assert.Equal(expected, Hub.State);
        Assert.Equal(expected == RoomMenuState.Scoreboard, Hub.isScoreboardActive);
        Assert.Equal(pauseShown, Hub.isMenuActive);
    }

    [Fact]
    public void TheScoreboardRefreshRepeatsOnlyWhileShown()
    {
        Hub.ShowScoreboard(true);
        // The repeat is looked up by method name, so it has to be scheduled under exactly this
        // one. Hiding the board must cancel it, or the refresh would go on for a hidden window.
        Assert.True(Hub.IsInvoking(nameof(qf_UIReferences.UpdateScoreboard)));
        Assert.True(Hub.ScoreboardUI!.ActiveSelf);

        Hub.ShowScoreboard(false);
        Assert.False(Hub.IsInvoking(nameof(qf_UIReferences.UpdateScoreboard)));
        Assert.False(Hub.ScoreboardUI.ActiveSelf);
    }

    /// <summary>
    /// Icons per team are half the room size in whole numbers: 1 gives 0, 10 gives 5, 8 gives 4.
    /// The alive count colours icons only among those shown, so three alive in a room of one colour
    /// none, and three alive in a room of ten colour 3 of 5.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 0, 0)]
    [InlineData(10, 3, 5, 5, 3)]
    [InlineData(8, 4, 2, 4, 4)]
    public void AliveIconsShowHalfTheRoomPerTeamWithTheAliveOnesInTeamColour(int maxPlayers, int deltaAlive, int reconAlive,
        int shownPerTeam, int colouredDelta)
    {
        Rig.Local.ConnectUsingSettings();
        Rig.StepUntil(() => Rig.Local.IsConnected);
        Rig.Local.CreateRoom("alive", new Breachline.Net.Client.RoomOptions { MaxPlayers = maxPlayers });
        Rig.StepUntil(() => Rig.Local.InRoom);

        Hub.UpdateAlivePlayerUI(deltaAlive, reconAlive);

        Assert.Equal(shownPerTeam, Hub.DeltaAlive.Count(i => i!.GameObject.ActiveSelf));
        Assert.Equal(shownPerTeam, Hub.ReconAlive.Count(i => i!.GameObject.ActiveSelf));
        var team1 = Breachline.Game.Core.qf_GameData.Instance.Team1Color;
        Assert.Equal(colouredDelta, Hub.DeltaAlive.Count(i => i!.GameObject.ActiveSelf && i.Color == team1));
    }

    /// <summary>
    /// The price is inclusive: 10 gold passes and 9 is refused. A refusal sends one message and
    /// leaves the ragdoll, the kill camera and the hidden menu as they were. An accepted call
    /// removes the ragdoll, hides the camera and shows the menu.
    /// </summary>
    [Theory]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void FastSpawnNeedsTenGold(int gold, bool refused)
    {
        Vask.DBManager.GoldCount = gold;
        var messages = new List<string>();
        Action<string> sink = messages.Add;
        Vask.BackendManager.OnBackendCall += sink;
        try
        {
            Hub.KillCamUI.Root = new Breachline.Engine.Core.GameObject("killcam");
            var body = new Breachline.Engine.Core.GameObject("ragdoll").AddComponent<Breachline.Game.Player.qf_Ragdoll>();
            Hub.FastSpawn();
            Step();
            Assert.Equal(refused, Breachline.Engine.Core.EngineObject.Exists(body));
        }
        finally
        {
            // The event is static, so without this the handler would stay attached after the test
            // and keep collecting messages from later ones.
            Vask.BackendManager.OnBackendCall -= sink;
        }

        Assert.Equal(refused ? new[] { "NOT ENOUGH FUNDS" } : Array.Empty<string>(), messages);
        Assert.Equal(refused, Hub.KillCamUI.Root.ActiveSelf);
        Assert.Equal(!refused, Hub.MenuRoot!.ActiveSelf);
    }

    [Fact]
    public void PointsFeedTheStoredScoreAndTheBoosterDoublesOnlyMatchPoints()
    {
        Loadout.BoosterData[2] = 1;

        // The plain 100 goes to ScoreCache, while the doubled 200 goes to CurrentScore, the money
        // text (padded to four digits) and the feed line.
        Hub.SetLocalKillFeed("Kill", 100f, true, 0);

        Assert.Equal(100, Hub.ScoreCache);
        Assert.Equal(200, Hub.CurrentScore);
        Assert.Equal("0200", Hub.MoneyText!.Value);
        Assert.Equal("<color=orange>Kill</color> +200", Hub.newLocalkillfeed!.NameText!.Value);
    }

    [Fact]
    public void ALevelUpIsAnnouncedOncePerLevelCrossed()
    {
        var perLevel = Breachline.Game.Lobby.qf_LevelManager.Instance.ScorePerLevel;
        // The first call stops one point short of the level, the second reaches it exactly, and
        // the third stays inside the new level. A single LEVEL UP entry therefore shows that
        // further points do not announce it again.
        Hub.SetLocalKillFeed("Kill", perLevel - 1, true, 0);
        Assert.False(Hub.isReachedNewLevel);

        Hub.SetLocalKillFeed("Kill", 1, true, 0);
        Hub.SetLocalKillFeed("Kill", 1, true, 0);

        Assert.True(Hub.isReachedNewLevel);
        Assert.Equal(1, Hub.level);
        Assert.Single(Hub.Announcer!.Kills, k => k.KillName == "LEVEL UP" && k.m_Type == AnnouncerType.WithIcon);
    }

    [Fact]
    public void DustStaysOpaqueThenFadesOut()
    {
        Hub.AddDust();
        // The dust is still fully opaque after 50 frames and completely gone by frame 160.
        Frames(50);
        Assert.Equal(1f, Hub.DustScreen!.Alpha);

        Frames(110);
        Assert.Equal(0f, Hub.DustScreen.Alpha);
    }

    [Fact]
    public void BackInTheSpawnMenuTheLoadoutWindowShowsTheLoadoutInUse()
    {
        Loadout.LoadOutData.Add(new Breachline.Game.Lobby.LoadOutInfo { PrimaryID = 0 });
        Loadout.LoadOutData.Add(new Breachline.Game.Lobby.LoadOutInfo { PrimaryID = 2 });
        // Slot 1 is chosen because it is not the first one, so a window that simply opened on slot
        // 0 would fail.
        Loadout.CurrentSlot = 1;
        var window = new Breachline.Engine.Core.GameObject("Loadout").AddComponent<Breachline.Game.Lobby.qf_ClassCustomize>();
        Hub.m_ClassSystem = window;
        Assert.Equal(-1, window.ShownSlot);

        Hub.SetSpawnMenu();

        Assert.True(Hub.MenuRoot!.ActiveSelf);
        Assert.Equal(1, window.ShownSlot);
    }
}
