using System.Collections;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Player;
using Breachline.Game.Weapons;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Match;

/// <summary>
/// The in-match menu controller, a scene singleton: the team pick at the start, the side switch at half time,
/// spectating, the pause menu, the screen fades, leaving the room for the lobby scene, and the unstoppable-streak
/// notice. It also holds the scene's camera points for the game manager.
/// </summary>
public class qf_RoomMenu : qf_Behaviour
{
    private static qf_RoomMenu? cacheinstace;

    public bool isPlaying;
    public string PlayerStar = string.Empty;
    public bool isFinish;
    public string LeftRoomReturnScene = "MainMenu";
    public KeyCode ScoreboardKey = KeyCode.N;
    public KeyCode PauseMenuKey = KeyCode.Escape;
    public float DelayLeave = 1.5f;
    public qf_GameManager? GM;
    public qf_UIReferences? UIReferences;
    public qf_RoomSettings? RoomSetting;
    public Transform? MapSpecCamera;
    public qf_PlayerSpectator? SpecCam;
    public Transform? MVPCamera;

    /// <summary>The podium's figures, best first; their parent is the podium shown on the results screen.</summary>
    public EmoteAnim[] MVP_Anim = Array.Empty<EmoteAnim>();
    public GameObject? BattleStation;
    public KillStreakManager? ScoreStreak;
    public qf_ItemManager? ItemManager;
    public qf_ChatRoom? m_Chat;
    public bool OnSpectator;
    public bool LeavingRoom;

    /// <summary>The cached singleton when alive, else the first found in the scene.</summary>
    public static qf_RoomMenu? Instance
    {
        get
        {
            if (!cacheinstace) cacheinstace = FindFirstObjectByType<qf_RoomMenu>();
            return cacheinstace;
        }
    }

    /// <summary>Any hub window state but hidden counts as an open menu.</summary>
    public bool isMenuOpen => UIReferences is { } hub && hub.isMenuActive;

    public int GetPlayerInDeltaCount => Manager?.DeltaPlayers.Count ?? 0;

    public int GetPlayerInReconCount => Manager?.ReconPlayers.Count ?? 0;

    private qf_GameManager? Manager => GM ? GM : qf_GameManager.Instance;

    private qf_RoundTime? Clock => RoomSetting ? RoomSetting!.TimeManager : null;

    public void Init()
    {
        cacheinstace = this;
        isPlaying = false;
        DBManager.GetInstance()?.RecordTime();
        FadeOut(1.5f);
        qf_TouchHelper.OnPause += OnPause;
        qf_EventHandler.OnJoinTeam += OnJoinTeam;
        qf_NetCallbacks.LeftRoom += OnLeftRoom;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_TouchHelper.OnPause -= OnPause;
        qf_EventHandler.OnJoinTeam -= OnJoinTeam;
        qf_NetCallbacks.LeftRoom -= OnLeftRoom;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(cacheinstace, this)) cacheinstace = null;
    }

    /// <summary>
    /// The match's keys have this one handler: the desktop controls leave the pause key alone, so one press toggles
    /// the menu once.
    /// </summary>
    public override void OnUpdate()
    {
        if (Manager is not { isEnterinGamePlay: true } || isFinish) return;
        if (Input.GetKeyDown(PauseMenuKey)) TogglePause();
        else if (Input.GetKeyDown(ScoreboardKey)) ToggleScoreboard();
    }

    /// <summary>Shows the scoreboard, or hides it again; not over the pause menu.</summary>
    private void ToggleScoreboard()
    {
        if (UIReferences is not { } hub || hub.isMenuActive) return;
        hub.ShowScoreboard(!hub.isScoreboardActive);
    }

    /// <summary>The touch pause button.</summary>
    public void OnPause()
    {
        if (!isFinish) TogglePause();
    }

    private void TogglePause()
    {
        if (UIReferences is not { } hub) return;
        var open = hub.isMenuActive;
        hub.ShowMenu(!open);
        qf_UtilityHelper.LockCursor(open);
    }

    /// <summary>Joins the team with fewer players (Delta on a tie); bots are not counted.</summary>
    public void AutoTeam()
    {
        var delta = GetPlayersInTeam("Delta").Count;
        var recon = GetPlayersInTeam("Recon").Count;
        var team = MatchRules.PickTeam(delta, recon);
        if (team == Team.Recon && GetGameMode == GameMode.SND && Clock is var clock &&
            (clock is null || !clock.Initialized || clock.isFinish))
        {
            qf_UtilityHelper.LockCursor(true);
            OnSpectate(true);
        }

        Manager?.RegisterTeam(team);
        UIReferences?.AutoTeam();
        RoomSetting?.GetDefaultFlagText();
        qf_EventHandler.OnJoinTeamEvent();
    }

    /// <summary>Half time: the local player changes sides; a player of no team keeps it.</summary>
    public void RegisterSideTeam()
    {
        var manager = Manager;
        if (manager is null) return;
        if (manager.LocalPlayerTeam == Team.Delta) manager.RegisterTeam(Team.Recon);
        else if (manager.LocalPlayerTeam == Team.Recon) manager.RegisterTeam(Team.Delta);
        manager.DestroyPlayer(true);
        qf_EventHandler.OnJoinTeamEvent();
    }

    /// <summary>Posts the joined notice to the chat once the chat exists.</summary>
    public void OnJoinTeam()
    {
        if (m_Chat) m_Chat!.SetChat(qf_GameTexts.JoinedInMatch);
        else Log.Info(qf_GameTexts.JoinedInMatch);
    }

    public void OnSpectate(bool active)
    {
        var manager = Manager;
        if (manager is null || manager.OurPlayer) return;
        OnSpectator = active;
        manager.isEnterinGamePlay = true;
        if (active)
        {
            FadeOut(1f);
            manager.ResetCameraFOV();
        }

        manager.SetCameraPosition(active ? 1 : 0);
        UIReferences?.OnSpectator(active);
    }

    public void FadeOut(float t_time) => StartCoroutine(FadeOutRoutine(t_time));

    public void FadeIn(float delay, bool load) => StartCoroutine(FadeInRoutine(delay, load));

    private IEnumerator FadeOutRoutine(float alpha)
    {
        var group = UIReferences ? UIReferences!.BlackScreen?.GetComponent<CanvasGroup>() : null;
        if (group is null) yield break;
        group.Alpha = alpha;
        while (group.Alpha > 0f)
        {
            group.Alpha -= Time.DeltaTime;
            yield return null;
        }
    }

    private IEnumerator FadeInRoutine(float delay, bool load)
    {
        var group = UIReferences ? UIReferences!.BlackScreen?.GetComponent<CanvasGroup>() : null;
        if (group is not null)
        {
            group.Alpha = 0f;
            while (group.Alpha < 1f)
            {
                yield return new WaitForEndOfFrame();
                group.Alpha += Time.DeltaTime;
            }
        }

        yield return new WaitForSeconds(delay);
        if (load) qf_UtilityHelper.LoadLevel(LeftRoomReturnScene);
    }

    /// <summary>The leave button: out of the room, or straight to the lobby scene when offline.</summary>
    public void LeftOfRoom()
    {
        if (isConnected) Network.LeaveRoom();
        else qf_UtilityHelper.LoadLevel(LeftRoomReturnScene);
    }

    /// <summary>The local client left the room, for whatever reason: fade to black and go back to the lobby.</summary>
    public void OnLeftRoom()
    {
        LeavingRoom = true;
        FadeIn(0.1f, true);
        if (Clock is { } clock) clock.Enabled = false;
    }

    /// <summary>Tells every client that the local player is unstoppable.</summary>
    public virtual void UnstopNotice()
    {
        View?.Rpc(nameof(UnstoppableNotice), RpcTarget.All, PlayerProperties.NickNameAndRole(Network.LocalPlayer));
    }

    [NetRpc]
    public void UnstoppableNotice(string playername)
    {
        UIReferences?.Announcer?.UnstoppableNotice(playername);
    }
}
