using System.Collections;
using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- results and rewards --------------------------------------------------------------------------------------

    /// <summary>The results summary's line naming who won the match, or that no one did.</summary>
    public Text? FinalWinnerLine;

    public bool IsAlreadyInList(string m_Name) => WeaponStat(m_Name) is not null;

    public virtual void AddWeaponScore(string m_Name, int Amount)
    {
        if (!Data.IsWeapon(m_Name)) return;
        var stat = WeaponStat(m_Name);
        if (stat is null)
        {
            stat = new WeaponStatInfo { GunName = m_Name };
            MatchWeaponStat.Add(stat);
        }

        stat.m_Score += Amount;
    }

    public void SetCountDown(int count) =>
        SetText(FinalCountText, qf_GameTexts.FinalRounds + count.ToString(CultureInfo.InvariantCulture));

    /// <summary>The local player won: the winner text names the local team or the local player.</summary>
    public bool HasWon(string? winner) =>
        !string.IsNullOrEmpty(winner) && (winner == myTeam || winner == PlayerProperties.NickNameAndRole(Network.LocalPlayer));

    public void CallFinalRound(string winner)
    {
        SpectatorUI.Root?.SetActive(false);
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        if (CommonCanvas is not null) CommonCanvas.Enabled = false;
        qf_EventHandler.OnKillEvent("Round Finished", 100f, false, 0);
        if (Team1Final is not null) Team1Final.Value = Team1ScoreText?.Value ?? string.Empty;
        if (Team2Final is not null) Team2Final.Value = Team2ScoreText?.Value ?? string.Empty;
        if (DBManager.GetInstance() is { } store)
        {
            store.SaveInfo();
            store.SaveMatchKill(Headshots, Assist, Melee);
        }

        if (qf_ClassManager.Instance is { } loadout)
        {
            foreach (var stat in MatchWeaponStat) loadout.AddWeaponScore(stat.GunName ?? string.Empty, stat.m_Score);
            loadout.SaveWeaponStat();
            for (var slot = 0; slot < 3; slot++) loadout.SetBoosterData(slot, -1);
        }

        StartCoroutine(FinalCount(winner));
    }

    public IEnumerator FinalCount(string winner)
    {
        // Nothing of the match may show through the results: no spawn menu, message, leave question or the
        // announcements still queued behind the last kills ("FIVE TO GO" over "DELTA WON THE MATCH").
        Announcer?.Clear();
        MenuRoot?.SetActive(false);
        MessageUI?.SetActive(false);
        LeaveComfirmUI?.SetActive(false);
        PauseMenuUI?.SetActive(false);
        ScoreboardUI?.SetActive(false);
        FinalUINotice?.SetActive(true);
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        SpectatorUI.Root?.SetActive(false);
        var hasWon = HasWon(winner);
        SetText(FinalWinnerText, hasWon ? "MATCH WON" : "MATCH LOSS");
        // Under the verdict, and again on the results, who won: a draw counts as a loss for everybody, and this
        // line is what tells the player it was a draw and not a defeat. The round notice's line is reused for it.
        var line = WinnerLine(winner);
        SetText(FinalNoticeWinnerText, line);
        SetText(FinalWinnerLine, line);
        if (CommonCanvas is not null) CommonCanvas.Enabled = false;
        yield return new WaitForSeconds(6f);
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        qf_GameManager.Instance?.DestroyPlayer(false);
        // The bots leave the map with the player, so none walks in front of the podium.
        (AIManager ? AIManager : qf_AIMananger.Instance)?.DestroyAllBots();
        MenuRoot?.SetActive(false);
        MessageUI?.SetActive(false);
        LockCursor(false);
        BackendManager.UpdateWinLoseStats(hasWon);
        FinalUINotice?.SetActive(false);
        Announcer?.Clear();
        FinalUI?.SetActive(true);
        ChangeFinalWindow(0);
        CollectData(winner);
    }

    /// <summary>"{winner} WON THE MATCH": a team by its name, a player by his, and "NO ONE" on a draw.</summary>
    public static string WinnerLine(string? winner)
    {
        var name = string.IsNullOrEmpty(winner) || winner == qf_GameTexts.NoOneWonName ? qf_GameTexts.NoOneWonName
            : winner is "Delta" or "Recon" ? winner.ToUpperInvariant()
            : RichText.Escape(winner);
        return "<b>" + name + "</b> " + qf_GameTexts.FinalWinner;
    }

    /// <summary>Works out and stores the match's experience and credits and prepares the reward lines.</summary>
    public void CollectData(string winner)
    {
        SetMVPUI();
        ShowLevelBar(LvlProgressBar, LvlProgressBar);
        var i = Levels.GetLevelID(ScoreCache);
        SetText(LvlText, string.Format(CultureInfo.InvariantCulture, qf_GameTexts.LevelNamePrefix, i));
        SetText(NextLvlText, string.Format(CultureInfo.InvariantCulture, qf_GameTexts.LevelNamePrefix, i + 1));
        var local = Network.LocalPlayer;
        var rewards = MatchRewards.Compute(new MatchRewardInput(
            PlayerProperties.GetKills(local), PlayerProperties.GetPlayerScore(local), qf_GameManager.Instance?.PlayedTime ?? 0f,
            Headshots, Melee, Assist, HasWon(winner), CurrentScore, isReachedNewLevel,
            Booster(0), Booster(1)));
        kills = rewards.Kills;
        score = rewards.Score;
        timePlayed = rewards.TimePlayed;
        scorePerTime = rewards.ScorePerTime;
        hsscore = rewards.HeadshotScore;
        won = rewards.Won;
        winScore = rewards.WinScore;
        tscore = rewards.TotalScore;
        DBManager.GetInstance()?.SavePlayerScore(tscore);
        if (rewards.Credits != 0) DBManager.IncreaseFunds("coins", rewards.Credits);
        SetText(EarnedXPText, "+" + tscore.ToString(CultureInfo.InvariantCulture));
        m_CacheInfo.Clear();
        foreach (var line in rewards.Lines)
            m_CacheInfo.Add(new qf_AnInfo
            {
                KillName = line.Text,
                m_Icon = (uint)line.Icon < (uint)m_UnlockIcons.Length ? m_UnlockIcons[line.Icon] : string.Empty,
                m_Type = AnnouncerType.WithIcon,
            });
    }

    /// <summary>The best three of the leader list, already sorted by the gun race; without a list the slots keep what they showed.</summary>
    public void SetMVPUI()
    {
        var manager = qf_GameManager.Instance;
        var figures = qf_RoomMenu.Instance?.MVP_Anim ?? Array.Empty<EmoteAnim>();
        if (figures.Length > 0 && Exists(figures[0]) && figures[0].Transform.Parent is { } podium) podium.GameObject.SetActive(true);
        manager?.SetCameraPosition(2);
        if (manager is not null && Exists(manager.m_RoomCamera)) manager.m_RoomCamera.FieldOfView = 40f;
        if (qf_GunRace.Instance?.PlayerList is not { Count: > 0 } ranking) return;
        // Fewer entries than places: the places nobody took stay empty rather than showing a made-up score.
        for (var i = ranking.Count; i < MVPPlayers.Length; i++) MVPPlayers[i]?.Root?.SetActive(false);
        for (var i = 0; i < 3 && i < ranking.Count; i++)
        {
            if (ranking[i] is not { } entry) continue;
            if (i < MVPPlayers.Length && MVPPlayers[i] is { } slot)
            {
                slot.Root?.SetActive(true);
                SetText(slot.MVPPlayerText, RichText.Escape(entry.PlayerName));
                SetText(slot.TotalScoreText, entry.Score.ToString("0000", CultureInfo.InvariantCulture));
            }

            if (i >= figures.Length || !Exists(figures[i])) continue;
            figures[i].GameObject.SetActive(true);
            figures[i].PlayAnim(MVPEmote(entry));
        }
    }

    /// <summary>A player's chosen emote (the first real one when he never chose); a bot's is drawn at random.</summary>
    public static int MVPEmote(RoomPlayerList entry)
    {
        if (entry.m_Player is { } player)
            return player.CustomProperties.ContainsKey(PropertiesKeys.PlayerEmotes)
                ? PlayerProperties.IntOf(player.CustomProperties, PropertiesKeys.PlayerEmotes)
                : 1;
        return Rng.Range(0, qf_GameData.Instance.AllEmotes.Count);
    }

    public void ChangeFinalWindow(int id)
    {
        ShowAlone(FinalMenu, id);
        ShowAlone(MenuBar, id);
        if (id == 1)
        {
            HoldScoreboardIn(FinalMenu.Length > 1 ? FinalMenu[1] : null);
            ShowScoreboard(true);
            return;
        }

        ShowScoreboard(false);
        if (id != 2 || m_UnlockAnnouncer is null) return;
        foreach (var line in m_CacheInfo) m_UnlockAnnouncer.AddAnnouncer(line);
        m_CacheInfo.Clear();
    }

    // The match has one scoreboard, which the overlay draws before the results window: its tab takes the board in,
    // so it is drawn over the window, inside the tab's area, clear of the tab buttons and the results' own button.
    private void HoldScoreboardIn(GameObject? tab)
    {
        if (ScoreboardUI is not { } board || tab is null || board.Transform.Parent == tab.Transform) return;
        board.Transform.SetParent(tab.Transform, false);
        if (board.GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.SizeDelta = Vector2.Zero;
    }

    public void SetMatchDoneNotice(bool yes)
    {
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        if (CommonCanvas is not null) CommonCanvas.Enabled = false;
        FinalUINotice?.SetActive(true);
        SpectatorUI.Root?.SetActive(false);
        qf_EventHandler.OnKillEvent(qf_GameTexts.MatchBonus, yes ? 100f : 50f, false, 0);
        if (Network.InRoom) PlayerProperties.PostScore(Network.LocalPlayer, yes ? 100 : 50);
        SetText(FinalNoticeWinnerText, yes ? qf_GameTexts.Victory : qf_GameTexts.Lose);
    }

    public void ShowHalfTime(bool show)
    {
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        if (CommonCanvas is not null) CommonCanvas.Enabled = false;
        FinalUINotice?.SetActive(false);
        HalfTime?.SetActive(show);
        ShowScoreboard(show);
    }
}
