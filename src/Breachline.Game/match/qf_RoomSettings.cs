/*
 * Sets up a match scene in Awake and then keeps the rules running from room data. Awake links the
 * menu, hub, clock and bot manager, resets the local player and starts the clock. After that, room
 * property updates refresh the team score mirrors and lead to the goal check. In bomb rounds the
 * clock refills the alive counts, player and bot deaths lower them on the master, and an emptied
 * side makes this class ask the clock to end the round. The clock in turn reads the winner,
 * half-time and next-round answers from here.
 */
using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Net.Client;
using Vask;
using Breachline.Game.Lobby;

namespace Breachline.Game.Match;

/// <summary>
/// The match bootstrap of a map scene and the keeper of the match's rule state: mode, goal, bots, mirrors of the team
/// scores, the alive counts of the round modes and the checks that end a round or the match. Runs on every client;
/// the score reset, the alive counts and the round ends are the master's.
/// </summary>
public class qf_RoomSettings : qf_Behaviour
{
    /// <summary>
    /// Filled by the first read of Instance, not by Awake, and searched for again once the cached
    /// object no longer exists.
    /// </summary>
    private static qf_RoomSettings? _instance;

    public GameMode m_GameMode;
    public GameObject? CTFObjects;
    public qf_BombDefuse? BombDefuse;
    public bool IsTutorial;
    /// <summary>
    /// Delta's score; Team_2_Score is Recon's. Both are local mirrors written by
    /// OnRoomPropertiesUpdate, so they can trail the room's own values, which RoomScore reads
    /// directly.
    /// </summary>
    public int Team_1_Score;
    public int Team_2_Score;
    public qf_RoundTime? TimeManager;
    public qf_GameManager? m_Manager;
    public qf_RoomMenu? RoomMenu;
    public qf_AIMananger? AIManager;
    public qf_GunRace? GunRace;
    /// <summary>
    /// The score goal from the room's properties. A value below 1 means no goal, and CheckScore
    /// then does nothing.
    /// </summary>
    public int MaxKills;
    /// <summary>
    /// Counted down on the master and copied to the other clients by SyncAlivePlayers.
    /// </summary>
    public int DeltaAlive;
    public int ReconAlive;
    /// <summary>
    /// Deaths per nickname as they stood at the last RecordDeaths: the baseline that tells a new
    /// death from an old one.
    /// </summary>
    public Dictionary<string, int> PlayerStats = new(StringComparer.Ordinal);
    public qf_FlagInfo[] Flags = Array.Empty<qf_FlagInfo>();
    /// <summary>
    /// At most one of the two lead flags is set: AnnounceLead sets one and clears the other.
    /// </summary>
    public bool YourTeamLeadSent;
    public bool EnemyTeamLeadSent;

    /// <summary>The last announcement asked for by the rules (-1 before any).</summary>
    public int LastAnnouncement = -1;

    /// <summary>The cached bootstrap object of the scene, else the first found.</summary>
    public static qf_RoomSettings? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_RoomSettings>();
            return _instance;
        }
    }

    private bool? _botsActive;

    /// <summary>The room plays with bots: room property "withbots", read live unless set here.</summary>
    public bool BotsActive
    {
        // A value set here wins, even false. Otherwise a missing room, a missing key or a value
        // that is not a bool counts as no bots.
        get => _botsActive ?? Network.CurrentRoom?.CustomProperties.TryGetValue(PropertiesKeys.WithBotsKey, out var bots) == true && bots is true;
        set => _botsActive = value;
    }

    private qf_UIReferences? Hub => qf_UIReferences.Instance;

    protected override void Awake()
    {
        base.Awake();
        // Without a room nothing below runs, so the clock, menu and hub are not started from here.
        if (!isConnected || Network.CurrentRoom is null) return;
        var hub = Hub;
        if (RoomMenu)
        {
            // Must precede Init, whose fade looks for the black screen through this reference;
            // AutoTeam later needs RoomSetting to reach the clock.
            RoomMenu!.UIReferences = hub;
            RoomMenu.RoomSetting = this;
        }

        if (hub)
        {
            hub!.RoomMenu = RoomMenu;
            hub.AIManager = AIManager;
            hub.BotsOn = BotsActive;
            hub.IsTutorialRoom = IsTutorial;
        }
        // Set before the clock starts, because the clock takes its mode from this field, as do
        // GetRoomInfo and the flag methods.
        m_GameMode = GetGameMode;
        RoomMenu?.Init();
        m_Manager?.SetUp();
        TimeManager?.SetUp();
        hub?.Init();
        AIManager?.Init();
        ResetRoom();
        GetRoomInfo();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Removing first keeps a single subscription however often the object is enabled; removing
        // an absent handler does nothing.
        qf_NetCallbacks.RoomPropertiesUpdate -= OnRoomPropertiesUpdate;
        qf_NetCallbacks.RoomPropertiesUpdate += OnRoomPropertiesUpdate;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_NetCallbacks.RoomPropertiesUpdate -= OnRoomPropertiesUpdate;
    }

    public void ResetRoom()
    {
        var room = Network.CurrentRoom;
        // The scores belong to the room, so one client clears them; the properties below belong to
        // the local player and are reset on each client.
        if (Network.IsMasterClient && room is not null)
        {
            room.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.Team1Score] = 0 });
            room.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.Team2Score] = 0 });
        }

        var local = Network.LocalPlayer;
        SetLocal(local, PropertiesKeys.TeamKey, nameof(Team.None));
        SetLocal(local, PropertiesKeys.KillsKey, 0);
        SetLocal(local, PropertiesKeys.DeathsKey, 0);
        SetLocal(local, PropertiesKeys.ScoreKey, 0);
        SetLocal(local, "TotalScore", DBManager.Score);
        SetLocal(local, PropertiesKeys.PlayerMsgBanner, qf_ClassManager.Instance?.CurrentMsgSlot ?? 0);
        SetLocal(local, PropertiesKeys.PlayerEmotes, qf_ClassManager.Instance?.CurrentEmoteSlot ?? 0);
        // During Awake the clock has not been initialized yet, so in SND a player assigned to
        // Recon is sent to spectate before the team is registered.
        RoomMenu?.AutoTeam();
        YourTeamLeadSent = false;
        EnemyTeamLeadSent = false;
    }

    public void GetRoomInfo()
    {
        var mode = m_GameMode;
        var hub = Hub;
        if (IsTutorial)
        {
            ShowCtf(false);
            ShowBombRoot(false);
            hub?.ShowModeBoards(twoTeams: false, oneTeam: null, teamScores: true, leaders: false);
        }
        else
        {
            // A mode without a case, such as TDM, leaves the boards and mode objects as the scene
            // and hub set them.
            switch (mode)
            {
                case GameMode.FFA:
                case GameMode.GR:
                    ShowCtf(false);
                    ShowBombRoot(false);
                    hub?.ShowModeBoards(twoTeams: false, oneTeam: true, teamScores: false, leaders: true);
                    break;
                case GameMode.CTF:
                    ShowCtf(true);
                    ShowBombRoot(false);
                    hub?.ShowModeBoards(twoTeams: true, oneTeam: null, teamScores: true, leaders: false);
                    FetchFlags();
                    break;
                case GameMode.CP:
                    ShowCtf(false);
                    ShowBombRoot(false);
                    hub?.ShowModeBoards(twoTeams: true, oneTeam: null, teamScores: true, leaders: false);
                    hub?.DominationUI?.SetActive(true);
                    break;
                case GameMode.SND:
                    ShowCtf(false);
                    ShowBombRoot(true);
                    hub?.ShowModeBoards(twoTeams: true, oneTeam: null, teamScores: true, leaders: false);
                    break;
                case GameMode.HCTDM:
                    ShowCtf(false);
                    ShowBombRoot(false);
                    hub?.ShowModeBoards(twoTeams: true, oneTeam: null, teamScores: true, leaders: false);
                    hub?.AmmoText?.GameObject.SetActive(false);
                    hub?.HealIcon?.GameObject.SetActive(false);
                    break;
            }
        }

        GunRace?.OnSetUp();
        var properties = Network.CurrentRoom?.CustomProperties;
        MaxKills = PlayerProperties.IntOf(properties, PropertiesKeys.RoomMaxKills);
        Hub?.GetRoomInfo();
        if (IsTutorial)
        {
            Hub?.SetUpTutorial();
            if (TimeManager) TimeManager!.m_CurrentState = 1;
        }

        // Comes after the mode switch because the clock has the last word on the flag objects and
        // bomb root: a master waiting for players without bots hides them again.
        TimeManager?.Init();
        if (Network.IsMasterClient && !IsTutorial && Network.CurrentRoom is { } room)
        {
            room.IsVisible = true;
            room.IsOpen = true;
        }

        // Invoked by name, so SpawnBot has to stay callable without arguments.
        Invoke(nameof(SpawnBot), 1f);
    }

    public void SpawnBot() => AIManager?.SpawnBot();

    private void OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> changed)
    {
        if (IsTutorial || m_GameMode == GameMode.FFA) return;
        var room = Network.CurrentRoom;
        // The change only signals which score moved; the value itself is read from the room.
        if (changed.ContainsKey(PropertiesKeys.Team1Score)) Team_1_Score = PlayerProperties.GetRoomScore(room, Team.Delta);
        if (changed.ContainsKey(PropertiesKeys.Team2Score)) Team_2_Score = PlayerProperties.GetRoomScore(room, Team.Recon);
        Hub?.ShowTeamScores(Team_1_Score, Team_2_Score);
        var team = myTeam;
        // A tie announces nothing and leaves the flags alone: going 3-2, 3-3, 4-3 announces
        // Delta's lead once, while 3-2, 3-3, 3-4 announces the change of leader.
        if (Team_1_Score > Team_2_Score) AnnounceLead(team == "Delta");
        else if (Team_2_Score > Team_1_Score) AnnounceLead(team == "Recon");
        CheckScore();
    }

    /// <summary>
    /// A local player on neither team always arrives here with false, and so gets entry 6 whichever
    /// side leads.
    /// </summary>
    private void AnnounceLead(bool ours)
    {
        if (ours)
        {
            if (YourTeamLeadSent) return;
            YourTeamLeadSent = true;
            EnemyTeamLeadSent = false;
            Announce(5);
            return;
        }

        if (EnemyTeamLeadSent) return;
        EnemyTeamLeadSent = true;
        YourTeamLeadSent = false;
        Announce(6);
    }

    /// <summary>Ends the match when a team reached the goal; goal-distance announcements in team deathmatch.</summary>
    public virtual void CheckScore()
    {
        // Without this, a goal of 0 would be met at 0-0 and end the match at once.
        if (MaxKills < 1) return;
        // Any client may get here, but CallFinishRound acts on the master alone.
        if (Team_1_Score >= MaxKills) TimeManager?.CallFinishRound();
        if (Team_2_Score >= MaxKills) TimeManager?.CallFinishRound();
        if (m_GameMode != GameMode.TDM) return;
        var local = m_Manager ? m_Manager!.LocalPlayerTeam : Team.None;
        // Measured for the local side: with a goal of 50 and Delta at 45, a Delta player has 5
        // remaining. A player without a team is measured by Recon's score.
        var remaining = MaxKills - (local == Team.Delta ? Team_1_Score : Team_2_Score);
        var entry = MatchRules.GoalDistanceAnnouncement(remaining);
        if (entry >= 0) Announce(entry);
    }

    /// <summary>Takes the round's alive counts from the team slots and every player's deaths so far.</summary>
    public void GetAlivePlayer()
    {
        DeltaAlive = AIManager ? AIManager!.Team1PlayersSlots.Count : 0;
        ReconAlive = AIManager ? AIManager!.Team2PlayersSlots.Count : 0;
        // Taken together with the counts, so that deaths from earlier rounds are not subtracted
        // from the new ones.
        RecordDeaths();
        Hub?.UpdateAlivePlayerUI();
        if (Network.IsMasterClient) View?.Rpc(nameof(SyncAlivePlayers), RpcTarget.Others, DeltaAlive, ReconAlive);
    }

    [NetRpc]
    public void SyncAlivePlayers(int delta, int recon, NetCallInfo info)
    {
        // A call with no sender is refused as well.
        if (info.Sender is not { IsMasterClient: true })
        {
            Log.Warning("'SyncAlivePlayers' ignored: it did not come from the room's master");
            return;
        }

        DeltaAlive = delta;
        ReconAlive = recon;
        // Only a master compares against this baseline; refreshing it here keeps it usable if this
        // client becomes the master during the round.
        RecordDeaths();
        Hub?.UpdateAlivePlayerUI();
    }

    /// <summary>
    /// Turns false as soon as ResetBDRound marks the clock finished, so deaths between rounds
    /// change no counts.
    /// </summary>
    private bool BombRoundRunning =>
        TimeManager is { Initialized: true, isFinish: false } && m_GameMode == GameMode.SND &&
        BombDefuse is { isRoundFinished: false } && Network.IsMasterClient;

    /// <summary>On the master during a bomb round: a player's new death lowers its team's alive count.</summary>
    public void CheckPlayerDeath(NetPlayer player, IReadOnlyDictionary<string, object?> changed)
    {
        if (!BombRoundRunning) return;
        if (changed.ContainsKey(PropertiesKeys.DeathsKey))
        {
            // With a recorded 3, a change to 4 lowers the team's count. Someone who joined since
            // the baseline is compared with 0, so the reset to 0 deaths on joining does not count
            // as a death.
            var recorded = PlayerStats.TryGetValue(player.NickName, out var deaths) ? deaths : 0;
            if (PlayerProperties.GetDeaths(player) != recorded) LowerAlive(PlayerProperties.GetPlayerTeam(player));
        }

        View?.Rpc(nameof(SyncAlivePlayers), RpcTarget.Others, DeltaAlive, ReconAlive);
        Hub?.UpdateAlivePlayerUI();
        TestRoundEnd();
    }

    /// <summary>A bot of <paramref name="team"/> died during a bomb round.</summary>
    public virtual void CheckAIDeath(Team team)
    {
        // Each call is taken as one death; unlike player deaths, there is no baseline to compare
        // with.
        if (!BombRoundRunning) return;
        LowerAlive(team);
        Hub?.UpdateAlivePlayerUI();
        var local = m_Manager ? m_Manager!.LocalPlayerTeam : Team.None;
        // Judged after the count was lowered: with two Delta alive, one bot's death leaves 1, and
        // a living local Delta player gets the announcement.
        if (qf_GameManager.isAlive && ((local == Team.Delta && DeltaAlive <= 1) || (local == Team.Recon && ReconAlive <= 1)))
            Announce(24);
        View?.Rpc(nameof(SyncAlivePlayers), RpcTarget.Others, DeltaAlive, ReconAlive);
        TestRoundEnd();
    }

    private void LowerAlive(Team team)
    {
        if (team == Team.Delta) DeltaAlive--;
        else if (team == Team.Recon) ReconAlive--;
    }

    /// <summary>
    /// The name passed on is the eliminated side, not the winner. Delta is tested first, so it
    /// counts as eliminated if both sides are empty. Losing all of Recon does not end the round
    /// while the bomb is active.
    /// </summary>
    private void TestRoundEnd()
    {
        if (DeltaAlive <= 0) TimeManager?.ResetBDRound(true, "Delta");
        else if (ReconAlive <= 0 && BombDefuse is { IsBombActive: false }) TimeManager?.ResetBDRound(true, "Recon");
    }

    private void RecordDeaths()
    {
        PlayerStats.Clear();
        // Assigning through the indexer lets a repeated nickname overwrite its entry, where Add
        // would throw.
        foreach (var player in Network.PlayerList) PlayerStats[player.NickName] = PlayerProperties.GetDeaths(player);
    }

    public string GetWinnerName
    {
        get
        {
            if (MatchRules.IsFreeForAll(m_GameMode))
                return GunRace?.GetWinner()?.PlayerName ?? qf_GameTexts.NoOneWonName;
            return MatchRules.TeamWinner(Team_1_Score, Team_2_Score, qf_GameTexts.NoOneWonName);
        }
    }

    /// <summary>
    /// Uses the room's scores, not the mirrors. When this is false after a round, the clock
    /// finishes the match instead of starting another round.
    /// </summary>
    public bool CheckForBDRound => MatchRules.AnotherRoundDue(RoomScore(Team.Delta), RoomScore(Team.Recon), MaxKills);

    /// <summary>
    /// The clock asks twice after a round: first to show the half-time board, then to decide on
    /// SwitchTeam. The answer has to stay the same between the two.
    /// </summary>
    public bool CheckHalfTime => MatchRules.IsHalfTime(RoomScore(Team.Delta), RoomScore(Team.Recon), MaxKills);

    /// <summary>
    /// The clock reads this after the master has refilled the counts for the next round, so zero
    /// there means the other side has no slots left, and the match ends. It is false for a player
    /// without a team.
    /// </summary>
    public bool isEnemyTeamAllDead
    {
        get
        {
            var local = m_Manager ? m_Manager!.LocalPlayerTeam : Team.None;
            return (local == Team.Delta && ReconAlive == 0) || (local == Team.Recon && DeltaAlive == 0);
        }
    }

    public bool isLosingMatch
    {
        get
        {
            var local = m_Manager ? m_Manager!.LocalPlayerTeam : Team.None;
            return (local == Team.Delta && Team_1_Score < Team_2_Score) || (local == Team.Recon && Team_2_Score < Team_1_Score);
        }
    }

    public void Reset()
    {
        if (m_GameMode != GameMode.SND || BombDefuse is null) return;
        BombDefuse.Reset(false);
        BombDefuse.OtherBomb?.Reset(false);
    }

    public void GetDefaultFlagText()
    {
        if (m_GameMode != GameMode.CTF) return;
        // AutoTeam calls this from ResetRoom, before GetRoomInfo has fetched the flags, so they
        // may have to be looked up here.
        if (Flags.Length == 0) FetchFlags();
        foreach (var flag in Flags) flag.ResetHUDText();
    }

    public void ResetGameMode()
    {
        if (MatchRules.IsFreeForAll(m_GameMode)) GunRace?.ResetRound();
        else if (m_GameMode == GameMode.CTF)
        {
            if (Flags.Length == 0) FetchFlags();
            foreach (var flag in Flags) flag.Reset();
        }
    }

    private void FetchFlags()
    {
        // Without CTFObjects the array stays as it was, empty at first, and the loops over it do
        // nothing.
        if (CTFObjects) Flags = CTFObjects!.GetComponentsInChildren<qf_FlagInfo>(true);
    }

    private void Announce(int entry)
    {
        // Recorded even when there is no hub or announcer to play it.
        LastAnnouncement = entry;
        Hub?.Announcer?.NewKill(entry);
    }

    private void ShowCtf(bool shown)
    {
        if (CTFObjects) CTFObjects!.SetActive(shown);
    }

    private void ShowBombRoot(bool shown)
    {
        if (BombDefuse is { } bomb && bomb.BombRoot) bomb.BombRoot!.SetActive(shown);
    }

    private static int RoomScore(Team team) => PlayerProperties.GetRoomScore(Network.CurrentRoom, team);

    private static void SetLocal(NetPlayer player, string key, object value) =>
        player.SetCustomProperties(new Dictionary<string, object?> { [key] = value });

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // A dictionary shared with the original would be emptied for both by RecordDeaths. The
        // empty flag array makes the clone look up flags under its own CTFObjects.
        PlayerStats = new Dictionary<string, int>(StringComparer.Ordinal);
        Flags = Array.Empty<qf_FlagInfo>();
    }
}
