using System.Collections;
using System.Globalization;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// The match clock and the owner of the round and end-of-match calls. The master stamps each phase's start into
/// "RoomTime" (server seconds), starts rounds, ends the round-mode rounds and the match; every client counts the
/// phase down from the stamp and follows the master's calls. Calls that claim to come from the master are obeyed
/// only when they do.
/// </summary>
public class qf_RoundTime : qf_Behaviour
{
    public const string StartTimeKey = "RoomTime";
    private const string StartCountDownPrefix = "ROUND STARTS IN ";

    public float m_Reference;
    public int m_countdown = 35;
    public AudioSource? m_CountDown;
    public qf_RoomSettings? RoomSettings;
    public qf_RoomMenu? RoomMenu;
    public qf_GameManager? m_Manager;
    public KillStreakManager? ScoreStreak;
    public bool OneMinSent;
    public bool SecSent;
    public bool CountSent;
    public bool BattleStationSent;
    public int BattleStationCount;
    /// <summary>0 pre-round countdown, 1 playing (also while waiting for players and in a scene without a match).</summary>
    public int m_CurrentState = 1;
    public bool StartRoundCalled;
    public float remainingTime;
    public int m_Seconds;
    public int m_Minutes;
    public string t_time = string.Empty;

    /// <summary>The text last sent to the pre-round countdown, so the beep sounds once a second.</summary>
    public string StartCountDownText = string.Empty;

    /// <summary>The last announcement this clock asked for (-1 before any).</summary>
    public int LastAnnouncement = -1;

    public int RoundDuration { get; set; }
    public float CurrentTime { get; set; }
    public bool isFinish { get; set; }
    public bool Initialized { get; set; }

    /// <summary>
    /// The match itself has ended. Kept apart from <see cref="isFinish"/>, which a round of the round modes also
    /// sets: the master's end of the match can reach a client while that client still waits out the last round.
    /// </summary>
    public bool MatchFinished { get; private set; }

    public bool BDRoundStarted => Initialized && !isFinish;

    public bool GetTimeServed => Time.TimeSinceLevelLoad > MatchRules.GraceAfterLoad;

    private qf_UIReferences? Hub => qf_UIReferences.Instance;

    private GameMode Mode => RoomSettings ? RoomSettings!.m_GameMode : GetGameMode;

    private bool IsTutorial => RoomSettings && RoomSettings!.IsTutorial;

    public void SetUp()
    {
        base.Awake();
        if (!isConnected)
        {
            qf_UtilityHelper.LoadLevel(RoomMenu ? RoomMenu!.LeftRoomReturnScene : "MainMenu");
            return;
        }

        qf_NetCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
        qf_NetCallbacks.PlayerPropertiesUpdate += OnPlayerPropertiesUpdate;
        qf_NetCallbacks.RoomPropertiesUpdate -= OnRoomPropertiesUpdate;
        qf_NetCallbacks.RoomPropertiesUpdate += OnRoomPropertiesUpdate;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_NetCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
        qf_NetCallbacks.RoomPropertiesUpdate -= OnRoomPropertiesUpdate;
    }

    // The master stamps the playing phase just after its start call has gone out, so the start call can reach a
    // client before the stamp does; following the stamp keeps every client on the master's phase.
    private void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed)
    {
        if (Initialized && !Network.IsMasterClient && changed.ContainsKey(StartTimeKey)) m_Reference = RoomStamp();
    }

    /// <summary>The master stamps the phase's start now; the others read the room's stamp.</summary>
    public void Refresh()
    {
        if (!isRoomReady) return;
        if (Network.IsMasterClient)
        {
            m_Reference = (float)Network.Time;
            Network.CurrentRoom!.SetCustomProperties(new Dictionary<string, object?> { [StartTimeKey] = m_Reference });
        }
        else
        {
            m_Reference = RoomStamp();
        }
    }

    /// <summary>Takes the phase length and the room's stamp; the clock runs from here.</summary>
    public void GetTime()
    {
        RoundDuration = m_CurrentState == 0
            ? MatchRules.PreRoundSeconds
            : PlayerProperties.IntOf(Network.CurrentRoom?.CustomProperties, PropertiesKeys.TimeRoomKey);
        m_Reference = RoomStamp();
        Initialized = true;
        OneMinSent = SecSent = CountSent = false;
    }

    public void Init()
    {
        var mode = Mode;
        if (Network.IsMasterClient)
        {
            Refresh();
            if (RoomSettings && RoomSettings!.BotsActive)
            {
                Hub?.SetWaitingPlayersText(false);
                // The training yard plays at once, with or without bots: no pre-round countdown there.
                m_CurrentState = IsTutorial ? 1 : 0;
                ShowStartCountDown(!IsTutorial);
                if (mode == GameMode.CTF) ShowCtf(true);
                if (mode == GameMode.SND)
                {
                    ShowBombRoot(true);
                    RoomSettings.GetAlivePlayer();
                }

                Initialized = true;
                GetTime();
            }
            else
            {
                // The training yard is played alone: nobody is awaited there, and the notice would sit over its steps.
                Hub?.SetWaitingPlayersText(!IsTutorial);
                m_CurrentState = 1;
                if (mode == GameMode.CTF) ShowCtf(false);
                if (mode == GameMode.SND)
                {
                    ShowBombRoot(false);
                    RoomSettings?.GetAlivePlayer();
                }
            }

            return;
        }

        if (Network.CurrentRoom?.CustomProperties.ContainsKey(StartTimeKey) == true)
        {
            // A joiner counts a pre-round phase from the room's stamp; the buffered start calls that follow correct it.
            m_CurrentState = 0;
            GetTime();
            return;
        }

        Hub?.SetWaitingPlayersText(true);
        m_CurrentState = 1;
        if (mode == GameMode.CTF) ShowCtf(false);
        if (mode == GameMode.SND) ShowBombRoot(false);
        Hub?.UpdateAlivePlayerUI();
    }

    public void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changed)
    {
        var mode = Mode;
        if (mode == GameMode.SND && Initialized && !isFinish) RoomSettings?.CheckPlayerDeath(target, changed);
        if (!Network.IsMasterClient || Initialized) return;
        var manager = Manager;
        if (manager is not null && manager.DeltaPlayers.Count > 0 && manager.ReconPlayers.Count > 0)
        {
            m_CurrentState = 0;
            GetTime();
            if (mode == GameMode.CTF) ShowCtf(true);
            if (mode == GameMode.SND)
            {
                RoomSettings?.GetAlivePlayer();
                ShowBombRoot(true);
            }

            View?.Rpc(nameof(RpcStartTime), RpcTarget.AllBuffered);
            Hub?.SetWaitingPlayersText(false);
            manager.DestroyPlayer(true);
            ShowStartCountDown(true);
            Hub?.SetSpawnMenu();
            return;
        }

        Hub?.SetWaitingPlayersText(!IsTutorial);
        Initialized = false;
        m_CurrentState = 1;
    }

    [NetRpc]
    public void RpcStartTime(NetCallInfo info)
    {
        if (!FromMaster(info, nameof(RpcStartTime)) || Initialized) return;
        m_CurrentState = 0;
        GetTime();
        Hub?.SetWaitingPlayersText(false);
        Manager?.DestroyPlayer(true);
        Hub?.SetSpawnMenu();
        ShowStartCountDown(true);
        if (Mode == GameMode.CTF) ShowCtf(true);
        if (Mode == GameMode.SND) ShowBombRoot(true);
    }

    public override void OnFixedUpdate()
    {
        if (!Initialized || isFinish || IsTutorial) return;
        if (MatchRules.IsRoundMode(Mode) && RoomSettings?.BombDefuse is { } bomb && (bomb.IsBombActive || bomb.isRoundFinished)) return;
        var t = MatchRules.SecondsLeft(RoundDuration, (float)Network.Time, m_Reference);
        if (t > 0.0001f)
        {
            CurrentTime = t;
            if (m_CurrentState == 1) AnnounceTimeLeft(t);
            return;
        }

        if (!GetTimeServed)
        {
            Refresh();
            return;
        }

        CurrentTime = 0f;
        if (!Network.IsMasterClient) return;
        if (m_CurrentState == 1)
        {
            if (MatchRules.IsRoundMode(Mode)) ResetBDRound(false, null);
            else CallFinishRound();
        }
        else if (!StartRoundCalled)
        {
            StartRound();
        }
    }

    private void AnnounceTimeLeft(float t)
    {
        var entry = MatchRules.TimeLeftAnnouncement(t, OneMinSent, SecSent, CountSent);
        switch (entry)
        {
            case 9:
                OneMinSent = true;
                break;
            case 10:
                SecSent = true;
                break;
            case 11:
                CountSent = true;
                break;
            default:
                return;
        }

        Announce(entry);
    }

    public override void OnUpdate()
    {
        TimeControll();
        HoldPlayer();
    }

    private qf_PlayerSync? _heldBody;
    private qf_FirstPersonController? _heldController;

    /// <summary>The local body stands still while the round is over and during the pre-round countdown.</summary>
    public bool HoldsPlayer(out bool roundOver, out bool countingDown)
    {
        roundOver = isFinish || MatchFinished;
        countingDown = Initialized && m_CurrentState == 0 && !IsTutorial;
        return roundOver || countingDown;
    }

    private void HoldPlayer()
    {
        var body = Manager?.OurPlayer;
        if (!body)
        {
            _heldBody = null;
            _heldController = null;
            return;
        }

        if (!ReferenceEquals(body, _heldBody))
        {
            _heldBody = body;
            _heldController = body!.GetComponent<qf_FirstPersonController>();
        }

        if (_heldController is null) return;
        HoldsPlayer(out var roundOver, out var countingDown);
        _heldController.RoundFinished = roundOver;
        _heldController.PreRoundCountdown = countingDown;
    }

    private void TimeControll()
    {
        remainingTime = MathF.Ceiling(CurrentTime);
        m_Seconds = (int)MathF.Floor(remainingTime % 60f);
        m_Minutes = (int)MathF.Floor(remainingTime / 60f % 60f);
        if (m_CurrentState != 0)
        {
            // The text changes once a second: format and write it only then.
            if (remainingTime == _shownTime && t_time.Length > 0) return;
            _shownTime = remainingTime;
            t_time = qf_UtilityHelper.GetTimeFormat(m_Minutes, m_Seconds);
            var clockText = Mode is GameMode.GR or GameMode.FFA ? Hub?.FFATimeText : Hub?.TDMTimeText;
            if (clockText is not null) clockText.Value = t_time;
            return;
        }

        _shownTime = -1f;
        if (!Initialized) return;
        if (remainingTime == _shownCountdown && StartCountDownText.Length > 0) return;
        _shownCountdown = remainingTime;
        var text = StartCountDownPrefix + qf_UtilityHelper.GetDoubleChar(remainingTime);
        if (text == StartCountDownText) return;
        StartCountDownText = text;
        if (Hub?.StartCountDown is { } label) label.Value = text;
        if (m_CountDown) m_CountDown!.Play();
    }

    private float _shownTime = -1f;
    private float _shownCountdown = -1f;

    /// <summary>The master asks everyone, once, to start playing.</summary>
    public void StartRound()
    {
        StartRoundCalled = true;
        View?.Rpc(nameof(OnStartRound), RpcTarget.AllBuffered);
    }

    [NetRpc]
    public void OnStartRound(NetCallInfo info)
    {
        if (!FromMaster(info, nameof(OnStartRound))) return;
        m_CurrentState = 1;
        StartRoundCalled = true;
        BattleStationCount = 60;
        BattleStationSent = false;
        ShowStartCountDown(false);
        Refresh();
        GetTime();
        if (Network.IsMasterClient)
        {
            CancelInvoke(nameof(BattleStationCountDown));
            InvokeRepeating(nameof(BattleStationCountDown), 1f, 1f);
        }

        var manager = Manager;
        if (Mode == GameMode.SND && manager is not null && !manager.OurPlayer && manager.isEnterinGamePlay) Hub?.SpawnPlayer();
        if (manager is not null && manager.OurPlayer) Announce(MatchRules.StartAnnouncement(Mode));
        StartRoundCalled = false;
    }

    public void BattleStationCountDown()
    {
        BattleStationCount--;
        if (BattleStationCount > 0) return;
        BattleStationSent = !BattleStationSent;
        ScoreStreak?.SpawnBattleStation(BattleStationSent);
        BattleStationCount = BattleStationSent ? 30 : 60;
    }

    /// <summary>The master ends the match for everyone, once.</summary>
    public void CallFinishRound()
    {
        if (!Network.IsMasterClient || MatchFinished) return;
        View?.Rpc(nameof(FinishRound), RpcTarget.All);
    }

    [NetRpc]
    public void FinishRound(NetCallInfo info)
    {
        if (!FromMaster(info, nameof(FinishRound)) || !isConnected) return;
        qf_EventHandler.OnRoundEndEvent();
        if (MatchFinished) return;
        MatchFinished = true;
        isFinish = true;
        // The station's timer stops with the match: its openings would otherwise be announced over the results.
        CancelInvoke(nameof(BattleStationCountDown));
        // No round follows the last one: its countdown would stand behind the results at zero.
        ShowStartCountDown(false);
        if (RoomMenu) RoomMenu!.isFinish = true;
        if (Manager is { } manager) manager.GameFinish = true;
        Hub?.SetCountDown(m_countdown);
        InvokeRepeating(nameof(countdown), 1f, 1f);
        Hub?.CallFinalRound(RoomSettings ? RoomSettings!.GetWinnerName : qf_GameTexts.NoOneWonName);
    }

    public void countdown()
    {
        m_countdown--;
        Hub?.SetCountDown(m_countdown);
        if (m_countdown > 0) return;
        FinishGame();
        CancelInvoke(nameof(countdown));
        m_countdown = 35;
    }

    public void FinishGame()
    {
        qf_UtilityHelper.LockCursor(false);
        if (isConnected) Network.LeaveRoom();
        else qf_UtilityHelper.LoadLevel(RoomMenu ? RoomMenu!.LeftRoomReturnScene : "MainMenu");
    }

    /// <summary>The master ends a round of the round modes; <paramref name="team"/> is the side eliminated, if any.</summary>
    public void ResetBDRound(bool byDeath, string? team)
    {
        if (!Network.IsMasterClient || isFinish || MatchFinished) return;
        isFinish = true;
        StartCoroutine(RoundEnd(byDeath, team));
        View?.Rpc(nameof(ResetBDRPC), RpcTarget.Others, byDeath, team ?? string.Empty);
    }

    [NetRpc]
    public void ResetBDRPC(bool byDeath, string team, NetCallInfo info)
    {
        if (!FromMaster(info, nameof(ResetBDRPC)) || MatchFinished) return;
        isFinish = true;
        StartCoroutine(RoundEnd(byDeath, team.Length == 0 ? null : team));
    }

    private IEnumerator RoundEnd(bool byDeath, string? team)
    {
        if (Network.IsMasterClient) PlayerProperties.AddRoomScore(MatchRules.RoundPointTeam(byDeath ? team : null), 1);
        var local = Manager?.LocalPlayerTeam ?? Team.None;
        Hub?.SetMatchDoneNotice(MatchRules.WonRound(local, byDeath, team));
        yield return new WaitForSeconds(6f);
        Manager?.DestroyPlayer(true);
        AIManager?.DestroyAllBots();
        if (RoomSettings && RoomSettings!.CheckHalfTime)
        {
            if (Hub?.FinalUINotice is { } notice) notice.SetActive(false);
            Hub?.ShowHalfTime(true);
            yield return new WaitForSeconds(5f);
            Hub?.ShowHalfTime(false);
        }

        ResetBDRoundPublic();
    }

    public void ResetBDRoundPublic()
    {
        if (MatchFinished) return;
        StartRoundCalled = false;
        RoomSettings?.Reset();
        Refresh();
        m_CurrentState = 0;
        ShowStartCountDown(true);
        GetTime();
        if (Hub?.FinalUINotice is { } notice) notice.SetActive(false);
        isFinish = false;
        if (Network.IsMasterClient) RoomSettings?.GetAlivePlayer();
        if (RoomSettings && RoomSettings!.CheckForBDRound && !RoomSettings.isEnemyTeamAllDead)
        {
            if (Network.IsMasterClient) DestructibleManager.Instance?.ResetForNewRound();
            if (RoomSettings.CheckHalfTime) SwitchTeam();
            Hub?.SetSpawnMenu();
            if (Network.IsMasterClient) AIManager?.SpawnBot();
            if (RoomMenu && RoomMenu!.OnSpectator) RoomMenu.OnSpectate(false);
            return;
        }

        CallFinishRound();
    }

    /// <summary>Half time: the master swaps the room scores; every client swaps bot slots and its own side.</summary>
    public void SwitchTeam()
    {
        if (Network.IsMasterClient && Network.CurrentRoom is { } room)
        {
            var team1 = PlayerProperties.GetRoomScore(room, Team.Delta);
            var team2 = PlayerProperties.GetRoomScore(room, Team.Recon);
            room.SetCustomProperties(new Dictionary<string, object?>
            {
                [PropertiesKeys.Team1Score] = team2,
                [PropertiesKeys.Team2Score] = team1,
            });
        }

        AIManager?.SwitchTeam();
        RoomMenu?.RegisterSideTeam();
    }

    /// <summary>Back to waiting for players.</summary>
    public void ResetTimer()
    {
        Hub?.SetWaitingPlayersText(!IsTutorial);
        Initialized = false;
        m_CurrentState = 1;
    }

    private qf_GameManager? Manager => m_Manager ? m_Manager : qf_GameManager.Instance;

    private qf_AIMananger? AIManager => RoomSettings ? RoomSettings!.AIManager : null;

    private static float RoomStamp() =>
        Network.CurrentRoom?.CustomProperties.TryGetValue(StartTimeKey, out var value) == true && value is float f ? f : 0f;

    private void Announce(int entry)
    {
        LastAnnouncement = entry;
        Hub?.Announcer?.NewKill(entry);
    }

    private void ShowStartCountDown(bool shown)
    {
        if (Hub?.StartCountDown is { } root) root.GameObject.SetActive(shown);
        if (!shown) StartCountDownText = string.Empty;
    }

    private void ShowCtf(bool shown)
    {
        if (RoomSettings && RoomSettings!.CTFObjects) RoomSettings.CTFObjects!.SetActive(shown);
    }

    private void ShowBombRoot(bool shown)
    {
        if (RoomSettings?.BombDefuse is { } bomb && bomb.BombRoot) bomb.BombRoot!.SetActive(shown);
    }

    /// <summary>
    /// Match calls are obeyed from the room's master only. A buffered call whose sender has since left the room is
    /// kept: it was sent by the master of its time, and the server keeps scene-view calls after their sender leaves.
    /// </summary>
    private static bool FromMaster(NetCallInfo info, string call)
    {
        if (info.Sender is { } sender && (sender.IsMasterClient || Network.CurrentRoom?.GetPlayer(sender.ActorNumber) is null))
            return true;
        Log.Warning("'" + call + "' ignored: it did not come from the room's master");
        return false;
    }
}
