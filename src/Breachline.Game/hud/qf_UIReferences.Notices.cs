/*
 * Feeds the in-match HUD: pick-up prompt, mode panels, alive icons, streak buttons, dust, score
 * notes and the feed. Callers push state in and the methods write it to the scene objects,
 * skipping references that are null. SetLocalKillFeed raises ScoreCache and CurrentScore and flags
 * a new level, all of which CollectData reads when the match ends. Kill lines and chat lines come
 * from one pool.
 */
using System.Globalization;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Scenes.Hud;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- HUD notices ----------------------------------------------------------------------------------------------

    public virtual void SetPickUp(bool show, int gunID, string txt)
    {
        if (!show)
        {
            PickUpUI?.SetActive(false);
            return;
        }

        // Escaping comes after upper-casing, so the case change can't alter what Escape adds. A
        // null text becomes an empty one.
        SetText(PickUpText, RichText.Escape((txt ?? string.Empty).ToUpperInvariant()));
        if (PickUpIcon is not null) PickUpIcon.Sprite = HudIcons.Get(Data.GetWeapon(gunID).GunIcon);
        PickUpUI?.SetActive(true);
    }

    public void SetWaitingPlayersText(bool show) => WaitingPlayersText?.SetActive(show);

    /// <summary>
    /// Only turns panels on: SND gets the alive panel, CP that and the domination panel, and any
    /// other mode leaves both as they are.
    /// </summary>
    public void GetRoomInfo()
    {
        if (!Network.IsConnected) return;
        var mode = GetGameMode;
        if (mode == GameMode.SND) AliveUI?.SetActive(true);
        if (mode != GameMode.CP) return;
        DominationUI?.SetActive(true);
        AliveUI?.SetActive(true);
    }

    /// <summary>Refreshes the alive icons from the room settings' counts.</summary>
    public void UpdateAlivePlayerUI()
    {
        var settings = qf_RoomSettings.Instance;
        UpdateAlivePlayerUI(settings?.DeltaAlive ?? 0, settings?.ReconAlive ?? 0);
    }

    /// <summary>One icon per team slot (half the room's maximum), the first <c>alive</c> of them in the team colour.</summary>
    public void UpdateAlivePlayerUI(int deltaAlive, int reconAlive)
    {
        foreach (var image in DeltaAlive) HideIcon(image);
        foreach (var image in ReconAlive) HideIcon(image);
        // Whole-number halving: 10 places give 5 icons per team, 5 places give 2. The icons were
        // hidden above, so without a room none shows.
        var slots = (Network.CurrentRoom?.MaxPlayers ?? 0) / 2;
        if (slots <= 0) return;
        ShowIcons(DeltaAlive, slots, deltaAlive, Data.Team1Color);
        ShowIcons(ReconAlive, slots, reconAlive, Data.Team2Color);
    }

    /// <summary>Shows the match points and one button per streak the store holds.</summary>
    public virtual void UpdateScoreStreak()
    {
        ShowMoney();
        foreach (var button in StreakButtons)
            button?.GameObject.SetActive(false);
        // The index ties button to streak, so owned streaks beyond the last button get none.
        var owned = m_BattleStation?.OwnedStreaks.Count ?? 0;
        for (var i = 0; i < owned && i < StreakButtons.Count; i++)
        {
            if (StreakButtons[i] is not { } button) continue;
            button.SetUp(i, this);
            button.GameObject.SetActive(true);
        }
    }

    public void OnInGameNotice(string icon, string msg) => Announcer?.AddIconNotifier(msg, icon);

    public virtual void AddDust()
    {
        m_DustAlpha = 3f;
        // The running fade is stopped first, so repeated calls restart from 3 with a single fade
        // running.
        if (_dust is not null) StopCoroutine(_dust);
        _dust = StartCoroutine(DustFade());
    }

    /// <summary>Points of the kill event: match points and the stored score grow, a note shows, level-ups are announced.</summary>
    public void SetLocalKillFeed(string type, float amount, bool kill, int killType)
    {
        _ = killType;
        // ScoreCache, which decides the level, takes the amount before the booster; CurrentScore
        // and the note take it after. With 12.5 and Booster(2) on, ScoreCache gains 12 (the cast
        // drops the fraction), CurrentScore gains 25 and the note gets 25.
        ScoreCache += (int)amount;
        if (Booster(2)) amount *= 2f;
        CurrentScore += (int)amount;
        ShowMoney();
        if (PoolManager?.EnableLocalKillItem() is { } note)
        {
            newLocalkillfeed = note;
            note.Init(type, amount.ToString(CultureInfo.InvariantCulture));
            note.Transform.SetAsFirstSibling();
        }

        m_BattleStation?.Refresh();
        if (kill) aSource?.Play();
        var reached = Levels.GetLevelID(ScoreCache);
        // A jump across several levels gives one notice, as level is set straight to the one
        // reached.
        if (reached <= level) return;
        OnInGameNotice(Levels.GetLevel(DBManager.Score).Icon, "LEVEL UP");
        level = reached;
        isReachedNewLevel = true;
    }

    /// <summary>Shows a kill-feed line at the top of the feed.</summary>
    public void SetKillFeed(KillFeed feed)
    {
        if (PoolManager?.EnableKillFeedItem() is not { } line) return;
        newkillfeed = line;
        line.Init(feed);
        line.Transform.SetAsFirstSibling();
    }

    /// <summary>Shows a chat line at the bottom of the feed.</summary>
    public void SetChat(string sender, string message, Color color)
    {
        // When the pool gives no line, the message is dropped, not queued.
        if (PoolManager?.EnableKillFeedItem() is not { } line) return;
        newkillfeed = line;
        line.SetUp(sender, message, color);
        line.Transform.SetAsLastSibling();
    }
}
