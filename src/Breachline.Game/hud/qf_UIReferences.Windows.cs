using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    // ---- windows and menus ----------------------------------------------------------------------------------------

    public void ShowMenu(bool active)
    {
        ChangePauseWindow(0);
        m_BattleStation?.StoreWindow?.SetActive(false);
        PauseMenuUI?.SetActive(active);
        State = active ? RoomMenuState.Full : RoomMenuState.Hidde;
    }

    public void Resume()
    {
        LockCursor(true);
        ShowMenu(false);
        State = RoomMenuState.Hidde;
    }

    public bool isMenuActive => PauseMenuUI is not null && PauseMenuUI.ActiveSelf;

    /// <summary>
    /// Whether a window that stands over the play view is open (pause and its tabs, the loadout, the streak store,
    /// the scoreboard, the leave question, the spawn menu, the results): what is drawn over the world
    /// after the canvases, such as the world markers, stays off while one is.
    /// </summary>
    public bool CoversPlayView
    {
        get
        {
            if (Open(PauseMenuUI) || Open(LoadoutWindow) || Open(m_BattleStation?.StoreWindow) || Open(ScoreboardUI)
                || Open(LeaveComfirmUI) || Open(MenuRoot) || Open(FinalUI)) return true;
            foreach (var tab in PauseMenus)
                if (Open(tab)) return true;
            return false;
        }
    }

    private static bool Open(GameObject? window) => window is { ActiveInHierarchy: true };

    public void ChangePauseWindow(int id) => ShowAlone(PauseMenus, id);

    public void ChangeWindow(int id) => ShowAlone(Windows, id);

    public void ActiveScoreboard()
    {
        ScoreboardUI?.SetActive(true);
        State = RoomMenuState.Scoreboard;
    }

    public void ShowScoreboard(bool active)
    {
        ScoreboardUI?.SetActive(active);
        State = active ? RoomMenuState.Scoreboard : RoomMenuState.Hidde;
        CancelInvoke(nameof(UpdateScoreboard));
        if (active) InvokeRepeating(nameof(UpdateScoreboard), 0f, 1f);
    }

    public bool isScoreboardActive => State == RoomMenuState.Scoreboard;

    public void LockCursor(bool mLock) => qf_UtilityHelper.LockCursor(mLock);

    public void LeftRoom(bool quit)
    {
        if (!quit)
        {
            LockCursor(false);
            LeaveComfirmUI?.SetActive(true);
            return;
        }

        LeaveComfirmUI?.SetActive(false);
        if (Network.IsConnected && Network.InRoom) Network.LeaveRoom();
        else qf_UtilityHelper.LoadLevel(RoomMenu is not null ? RoomMenu.LeftRoomReturnScene : "MainMenu");
        if (BackendManager.NewPlayer) BackendManager.NewPlayer = false;
    }

    public void CancelLeave()
    {
        LockCursor(true);
        LeaveComfirmUI?.SetActive(false);
    }

    public void FindAnotherMatch()
    {
        LeftRoom(true);
        if (qf_NetGame.Instance is { } game) game.FindAnotherMatchClicked = true;
    }

    public void MessageCall(string desc)
    {
        // Once the match is over the results own the screen: a backend answer then (a practice match played
        // without signing in cannot store its rewards) is logged instead of covering them.
        if (qf_GameManager.Instance is { GameFinish: true })
        {
            Log.Warning("Message held back while the results show: " + desc);
            return;
        }

        MessageUI?.SetActive(true);
        if (MessageText is not null) MessageText.Value = desc ?? string.Empty;
    }

    public void ShowBar(float percent)
    {
        if (ActiveBar is null) return;
        ActiveBar.Transform.Parent?.GameObject.SetActive(percent > 0f);
        ActiveBar.FillAmount = percent;
    }
}
