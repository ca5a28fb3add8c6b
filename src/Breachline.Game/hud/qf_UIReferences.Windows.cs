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
    /// Whether a window that stands over the play view is shown: what is drawn over the world after the canvases,
    /// such as the world markers, stays off while one is. The windows say so themselves (<see cref="PlayViewCover"/>,
    /// added by their builders), so a window added later cannot be left out of a list here.
    /// </summary>
    public bool CoversPlayView
    {
        get
        {
            for (var i = 0; i < _covers.Count; i++)
                if (_covers[i].Shown) return true;
            return false;
        }
    }

    private readonly List<PlayViewCover> _covers = new();

    internal void AddCover(PlayViewCover cover)
    {
        if (!_covers.Contains(cover)) _covers.Add(cover);
    }

    internal void RemoveCover(PlayViewCover cover) => _covers.Remove(cover);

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
