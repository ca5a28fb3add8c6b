using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Match;

/// <summary>
/// The gun race's weapon order and the local player's level in it, and the room's leader list (players and bots by
/// score) that the free-for-all modes show and take their winner from. Each client counts only its own level; the
/// end of the match is the master's.
/// </summary>
public class qf_GunRace : qf_Behaviour
{
    private static qf_GunRace? _instance;

    public List<int> GunOrderList = new();
    public int CurrentLocalGun;
    public int CurrentLocalGunKill;
    public AudioSource? LevelUpSource;
    public qf_UIReferences? UI;
    public qf_AIMananger? AIManager;
    public qf_RoundTime? Clock;
    public List<RoomPlayerList> PlayerList = new();
    public RoomPlayerList? m_CacheInfo;

    /// <summary>The panel's texts: first and second place, with their kills (levels in the gun race).</summary>
    public string FFAPlayer1Text = string.Empty;
    public string FFAPlayer1ScoreText = string.Empty;
    public string FFAPlayer2Text = string.Empty;
    public string FFAPlayer2ScoreText = string.Empty;

    /// <summary>The last announcement asked for (-1 before any).</summary>
    public int LastAnnouncement = -1;

    /// <summary>The cached gun race of the scene, else the first found.</summary>
    public static qf_GunRace? Instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_GunRace>();
            return _instance;
        }
    }

    public const string LevelUpNotice = "LEVEL UP";

    public RoomPlayerList? GetWinnerPlayer => PlayerList.Count > 0 ? PlayerList[0] : null;

    public RoomPlayerList? Get2Player => PlayerList.Count > 1 ? PlayerList[1] : null;

    /// <summary>
    /// The entry that won, ranked afresh: none when nobody scored or the first two share the best score, since the
    /// order among equal scores is no ranking and a match nobody scored in has no winner.
    /// </summary>
    public RoomPlayerList? GetWinner()
    {
        SortPlayerList();
        var first = GetWinnerPlayer;
        if (first is null || first.Score <= 0) return null;
        return Get2Player is { } second && second.Score == first.Score ? null : first;
    }

    /// <summary>The weapon id of the local player's level.</summary>
    public int GetCurrentGun => GunOrderList.Count == 0 ? 0 : GunOrderList[CurrentLocalGun];

    protected override void OnEnable()
    {
        base.OnEnable();
        qf_NetCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
        qf_NetCallbacks.PlayerPropertiesUpdate += OnPlayerPropertiesUpdate;
        qf_AIMananger.OnBotStatUpdate -= OnBotStatUpdate;
        qf_AIMananger.OnBotStatUpdate += OnBotStatUpdate;
        qf_AIMananger.OnBotStatChange -= OnBotStatUpdate;
        qf_AIMananger.OnBotStatChange += OnBotStatUpdate;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        qf_NetCallbacks.PlayerPropertiesUpdate -= OnPlayerPropertiesUpdate;
        qf_AIMananger.OnBotStatUpdate -= OnBotStatUpdate;
        qf_AIMananger.OnBotStatChange -= OnBotStatUpdate;
    }

    public void OnSetUp()
    {
        SortPlayerList();
        UpdateUI();
    }

    /// <summary>Counts one kill of the local player; every second kill moves to the next weapon. Returns the level.</summary>
    public virtual int GetNextGun()
    {
        CurrentLocalGunKill++;
        if (CurrentLocalGunKill <= 1 || GunOrderList.Count == 0) return CurrentLocalGun;
        CurrentLocalGunKill = 0;
        CurrentLocalGun = (CurrentLocalGun + 1) % GunOrderList.Count;
        if (CurrentLocalGun == 0) return CurrentLocalGun;
        if (LevelUpSource) LevelUpSource!.Play();
        SwitchLocalWeapon();
        var hub = UI ? UI : qf_UIReferences.Instance;
        hub?.OnInGameNotice(qf_GameData.Instance.GetWeapon(GetCurrentGun).GunIcon, LevelUpNotice);
        var left = GunOrderList.Count - CurrentLocalGun;
        if (left == 5) Announce(29);
        else if (left == 1) Announce(30);
        return CurrentLocalGun;
    }

    // The switcher learns the local weapon set at each spawn; a level reached before it did hands it the body's set.
    private void SwitchLocalWeapon()
    {
        var hub = UI ? UI : qf_UIReferences.Instance;
        var switcher = hub?.Switcher;
        if (switcher is null) return;
        if (!Exists(switcher.GunManager) && qf_GameManager.Instance?.OurPlayer is { } body && Exists(body))
            switcher.GunManager = body.GetComponent<qf_FirstPersonController>()?.GunManager ?? body.GetComponentInChildren<qf_GunManager>();
        if (Exists(switcher.GunManager)) switcher.GunManager!.ChangeTo(GetCurrentGun);
    }

    /// <summary>The weapon of a bot with that many kills; the last weapon once the order is done.</summary>
    public int GetAIWeapon(int KillCount)
    {
        if (GunOrderList.Count == 0) return 0;
        return GunOrderList[Math.Clamp(KillCount / 2, 0, GunOrderList.Count - 1)];
    }

    public void SortPlayerList()
    {
        PlayerList.Clear();
        foreach (var player in Network.PlayerList)
        {
            m_CacheInfo = new RoomPlayerList { PlayerName = PlayerProperties.NickNameAndRole(player), m_Player = player };
            PlayerList.Add(m_CacheInfo);
        }

        if (AIManager)
            foreach (var bot in AIManager!.BotsStatistics)
            {
                m_CacheInfo = new RoomPlayerList { PlayerName = bot.Name, m_BotStat = bot };
                PlayerList.Add(m_CacheInfo);
            }

        PlayerList.Sort(static (a, b) => b.Score - a.Score);
    }

    public void UpdateUI()
    {
        var gunRace = GetGameMode == GameMode.GR;
        var first = GetWinnerPlayer;
        var second = Get2Player;
        FFAPlayer1Text = first?.PlayerName ?? string.Empty;
        FFAPlayer1ScoreText = first is null ? string.Empty : Shown(first.Kill, gunRace);
        FFAPlayer2Text = second?.PlayerName ?? string.Empty;
        FFAPlayer2ScoreText = second is null ? string.Empty : Shown(second.Kill, gunRace);
        (UI ? UI : qf_UIReferences.Instance)?.ShowLeaders(FFAPlayer1Text, FFAPlayer1ScoreText, FFAPlayer2Text, FFAPlayer2ScoreText);
        if (gunRace && first is not null && GunOrderList.Count > 0 && first.Kill / 2 >= GunOrderList.Count) OnPlayerWon();
    }

    public void OnPlayerWon()
    {
        if (Network.IsMasterClient) Clock?.CallFinishRound();
    }

    public void ResetRound()
    {
        CurrentLocalGunKill = 0;
        CurrentLocalGun = 0;
    }

    public void OnBotStatUpdate(BotsStats stats)
    {
        SortPlayerList();
        UpdateUI();
    }

    private void OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changed)
    {
        // The list is ranked by score, and kill credit writes "Kills" and "Score" one after the other, so either
        // change re-ranks it; waiting for "Kills" alone would leave the ranking one change behind.
        if (!changed.ContainsKey(PropertiesKeys.KillsKey) && !changed.ContainsKey(PropertiesKeys.ScoreKey)) return;
        SortPlayerList();
        if (MatchRules.IsFreeForAll(GetGameMode)) UpdateUI();
    }

    private void Announce(int entry)
    {
        LastAnnouncement = entry;
        (UI ? UI : qf_UIReferences.Instance)?.Announcer?.NewKill(entry);
    }

    private static string Shown(int kills, bool asLevel) => qf_UtilityHelper.GetDoubleChar(asLevel ? kills / 2 : kills);

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        GunOrderList = new List<int>(GunOrderList);
        PlayerList = new List<RoomPlayerList>();
    }
}
