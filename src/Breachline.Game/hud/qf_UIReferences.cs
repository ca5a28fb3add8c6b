using System.Collections;
using System.Globalization;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Hud;

/// <summary>
/// The in-match interface hub, one per map scene: it holds every in-match widget and runs the interface around
/// them — spawn and pause menus, messages, leave confirmation, kill-camera and spectator panels, pick-up prompt,
/// alive icons, match points with level-up, local kill notes, dust, tutorial steps, the scoreboard and the end of
/// the match with its rewards. It keeps the local player's match counters. Other code reaches it through
/// <see cref="Instance"/>. Everything runs on the main thread.
/// </summary>
public partial class qf_UIReferences : qf_Behaviour, IInRoomCallbacks
{
    /// <summary>Gold needed to respawn at once from the kill camera.</summary>
    public const int FastSpawnPrice = 10;

    public const string NotEnoughFunds = "NOT ENOUGH FUNDS";

    // Sniper scopes ask every frame, also in scenes that hold no hub.
    private static readonly SceneLookup<qf_UIReferences> Lookup = new();

    public RoomMenuState State = RoomMenuState.Init;

    // Scoreboard layout.
    public Transform? Team1Panel;
    public Transform? Team2Panel;
    public Transform? FFAPanel;
    public GameObject? PlayerNameRoot;
    public GameObject? TwoTeamsScoreboard;
    public GameObject? OneTeamScoreboard;

    // HUD written by the weapon, damage and bomb code.
    public qf_UCrosshair? Crosshair;
    public Image? WeaponIcon;
    public Text? AmmoText;
    public Text? ClipText;
    public Text? HealthText;
    public Slider? HealthBar;
    public Image? HealthBarImg;
    public Button? HealIcon;
    public Image? HealBar;
    public GameObject? SniperScope;
    public RectTransform? ScopeRect;
    public Text? LowAmmoNotice;
    public GameObject? AimButton;
    public Image? GrenadeIcon;
    public CanvasGroup? BloodScreen;
    public CanvasGroup? Flash;
    public CanvasGroup? DustScreen;

    public Text? MoneyText;
    public GameObject? MenuRoot;
    public GameObject?[] Windows = Array.Empty<GameObject?>();
    public GameObject? PauseMenuUI;
    public GameObject?[] PauseMenus = Array.Empty<GameObject?>();
    public Image? ActiveBar;
    public Text? BombTimer;
    public InputField? ChatInputField;
    public Animation? HealAnim;

    // Mode HUD written by the mode code.
    public GameObject? RoomTDMMenu;
    public Animation? Team1ScoreAnim;
    public Text? Team1ScoreText;
    public Animation? Team2ScoreAnim;
    public Text? Team2ScoreText;
    public Text? FFAPlayer1Text;
    public Text? FFAPlayer1ScoreText;
    public Text? FFAPlayer2Text;
    public Text? FFAPlayer2ScoreText;
    public GameObject? RoomFFAMenu;
    public Text? TDMTimeText;
    public Text? FFATimeText;
    public Text? StartCountDown;
    public qf_AnnouncerManager? Announcer;
    public GameObject? DominationUI;
    public GameObject? BaseIcon;

    public GameObject? MobileHUD;
    public GameObject? MiniMapHUD;
    public GameObject? PickUpUI;
    public Image? PickUpIcon;
    public Text? PickUpText;
    public GameObject? AliveUI;
    public Image?[] DeltaAlive = Array.Empty<Image?>();
    public Image?[] ReconAlive = Array.Empty<Image?>();
    public Color Dead = new(0.35f, 0.35f, 0.35f, 0.6f);
    public GameObject? WaitingPlayersText;
    public GameObject? DamageIndicator;
    public Image? PlayerStateIcon;
    public GameObject? ScoreboardUI;
    public GameObject? BlackScreen;
    public GameObject? MessageUI;
    public Text? MessageText;

    // Level and results.
    public Slider? PrevLvlProgressBar;
    public Slider? LvlProgressBar;
    public Text? LvlText;
    public Text? NextLvlText;
    public Text? EarnedXPText;
    public int level;
    public bool isReachedNewLevel;
    public int ScoreCache;
    public GameObject? LeaveComfirmUI;
    public Text? FinalCountText;
    public Text? FinalWinnerText;
    public Text? Team1Final;
    public Text? Team2Final;
    public GameObject? HalfTime;
    public GameObject? FinalUINotice;
    public Text? FinalNoticeWinnerText;
    public GameObject? FinalUI;
    public GameObject?[] FinalMenu = Array.Empty<GameObject?>();
    public GameObject?[] MenuBar = Array.Empty<GameObject?>();
    public qf_AnnouncerManager? m_UnlockAnnouncer;
    public string[] m_UnlockIcons = Array.Empty<string>();
    public MVPInfoUI[] MVPPlayers = Array.Empty<MVPInfoUI>();

    public PlayerInfoUI KillCamUI = new();
    public PlayerInfoUI SpectatorUI = new();
    public GameObject? FastSpawnUI;
    public Canvas? PlayerUICanvas;
    public Canvas? CommonCanvas;
    public AudioSource? aSource;
    public int CurrentScore;

    // Tutorial.
    public GameObject? TutorialRoot;
    public GameObject?[] TutorialWindows = Array.Empty<GameObject?>();
    public UiEvent?[] TutorialEvent = Array.Empty<UiEvent?>();
    public int CurrentTutorialInfo;
    public GameObject?[] DisactiveWhenTutorial = Array.Empty<GameObject?>();

    public List<StreakButton> StreakButtons = new();
    public qf_StoreManager? m_BattleStation;

    /// <summary>The spawn menu's loadout window, refreshed each time the menu comes back.</summary>
    public qf_ClassCustomize? m_ClassSystem;

    /// <summary>The loadout screen of the match, built once at set-up; also sells the grenade and heal items.</summary>
    public qf_ClassCustomize? m_ClassManager;
    public GameObject? CounterUAV;
    public GameObject? CanvasRoot;
    public qf_MiniMap? Minimap;
    public qf_HudManager? HUDM;
    public UIPoolManager? PoolManager;
    public AllOptions? m_Settings;
    public qf_TouchHelper? TouchHelper;
    public qf_GameData? GameData;
    public qf_GunRace? GunRace;

    public List<qf_PlayerScoreboardUI> cachePlayerScoreboard = new();

    /// <summary>The room menu, linked by the match bootstrap.</summary>
    public qf_RoomMenu? RoomMenu;

    public qf_AIMananger? AIManager;
    public bool botsScoreInstance;
    public qf_LevelManager? LevelManager;
    public List<WeaponStatInfo> MatchWeaponStat = new();
    public qf_KillFeedUI? newkillfeed;
    public qf_LocalKillUI? newLocalkillfeed;
    public float m_DustAlpha;

    // Rewards of the last results pass.
    public int kills;
    public int score;
    public int timePlayed;
    public int scorePerTime;
    public int hsscore;
    public bool won;
    public int winScore;
    public int tscore;

    public int Headshots { get; set; }

    public int Assist { get; set; }

    public int Melee { get; set; }

    public List<qf_AnInfo> m_CacheInfo = new();

    public int SpawnCount { get; set; }

    /// <summary>The game mode is a tutorial room (set by the match bootstrap).</summary>
    public bool IsTutorialRoom;

    /// <summary>The room plays with bots (set by the match bootstrap from the room's "withbots").</summary>
    public bool BotsOn;

    private bool _registered;
    private Coroutine? _dust;

    /// <summary>The cached hub, else the first found in the scene (searched once per scene).</summary>
    public static qf_UIReferences? Instance => Lookup.Get();

    protected override void Awake()
    {
        base.Awake();
        Lookup.Set(this);
    }

    private qf_GameData Data => GameData ??= qf_GameData.Instance;

    private qf_LevelManager Levels => LevelManager ??= qf_LevelManager.Instance;

    // ---- set-up ---------------------------------------------------------------------------------------------------

    /// <summary>Called by the match bootstrap when the scene wakes; does nothing more than wake outside a room.</summary>
    public void Init()
    {
        base.Awake();
        if (!isRoomReady || _registered) return;
        Network.AddCallbackTarget(this);
        LevelManager = qf_LevelManager.Instance;
        level = Levels.GetLevelID(DBManager.Score);
        ScoreCache = DBManager.Score;
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        ScoreboardUI?.SetActive(false);
        BlackScreen?.SetActive(true);
        if (Exists(m_ClassManager)) m_ClassManager.SetUp();
        PauseMenuUI?.SetActive(false);
        ShowMoney();
        ShowLevelBar(PrevLvlProgressBar, LvlProgressBar);
        qf_EventHandler.OnLocalPlayerSpawn += OnPlayerSpawn;
        qf_EventHandler.OnKill += SetLocalKillFeed;
        qf_EventHandler.OnLocalPlayerDeath += OnLocalPlayerDeath;
        BackendManager.OnBackendCall += MessageCall;
        qf_NetCallbacks.LeftRoom += OnLeftRoom;
        _registered = true;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        CancelInvoke(nameof(UpdateScoreboard));
        if (!_registered) return;
        _registered = false;
        qf_EventHandler.OnLocalPlayerSpawn -= OnPlayerSpawn;
        qf_EventHandler.OnKill -= SetLocalKillFeed;
        qf_EventHandler.OnLocalPlayerDeath -= OnLocalPlayerDeath;
        BackendManager.OnBackendCall -= MessageCall;
        qf_NetCallbacks.LeftRoom -= OnLeftRoom;
        Network.RemoveCallbackTarget(this);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Lookup.Clear(this);
    }

    private void OnLeftRoom() => ShowMenu(false);

    // ---- helpers --------------------------------------------------------------------------------------------------

    private void BotPass(qf_AIMananger bots, List<PlayersSlots> slots)
    {
        foreach (var slot in slots)
        {
            if (string.IsNullOrEmpty(slot.Bot) || bots.GetStats(slot.Bot) is not { } stats) continue;
            if (!botsScoreInstance)
            {
                var row = PoolManager?.EnableScoreboardItem();
                if (row is null) continue;
                row.UIReference = this;
                row.Init(null, stats);
                Attach(row, stats.Team);
                cachePlayerScoreboard.Add(row);
            }
            else
            {
                GetBotScoreboardUI(stats)?.InitBot();
            }
        }
    }

    private void Attach(qf_PlayerScoreboardUI row, Team team)
    {
        var parent = GetGameMode is GameMode.GR or GameMode.FFA ? FFAPanel : team == Team.Delta ? Team1Panel : Team2Panel;
        if (parent is not null) row.Transform.SetParent(parent, false);
        row.Transform.SetAsLastSibling();
    }

    private qf_PlayerScoreboardUI? RowNamed(string name)
    {
        foreach (var row in cachePlayerScoreboard)
            if (Exists(row) && row.GameObject.Name == name)
                return row;
        return null;
    }

    private WeaponStatInfo? WeaponStat(string name)
    {
        foreach (var stat in MatchWeaponStat)
            if (stat.GunName == name)
                return stat;
        return null;
    }

    private void ShowMoney() => SetText(MoneyText, CurrentScore.ToString("0000", CultureInfo.InvariantCulture));

    private void ShowLevelBar(Slider? shown, Slider? range)
    {
        var i = Levels.GetLevelID(ScoreCache);
        if (range is not null)
        {
            range.MinValue = i * Levels.ScorePerLevel;
            range.MaxValue = (i + 1) * Levels.ScorePerLevel;
        }

        if (shown is not null) shown.Value = ScoreCache;
    }

    /// <summary>The booster slot holds at least one use.</summary>
    private static bool Booster(int slot) =>
        qf_ClassManager.Instance?.BoosterData is { } boosters && (uint)slot < (uint)boosters.Length && boosters[slot] > 0;

    private string BannerName(int index)
    {
        var banners = Data.AllKillBanner;
        return (uint)index < (uint)banners.Length ? banners[index].m_Name : string.Empty;
    }

    // The attachment catalogue comes with the weapon customiser; until it lists icons the plain tile stands for attachment 0.
    private static string FirstAttachmentIcon() => "Attachment0";

    private void ShowIcons(Image?[] icons, int slots, int alive, Color color)
    {
        for (var i = 0; i < slots && i < icons.Length; i++)
        {
            if (icons[i] is not { } image) continue;
            image.GameObject.SetActive(true);
            if (i < alive) image.Color = color;
        }
    }

    private void HideIcon(Image? image)
    {
        if (image is null) return;
        image.Color = Dead;
        image.GameObject.SetActive(false);
    }

    private IEnumerator DustFade()
    {
        while (m_DustAlpha > 0f)
        {
            m_DustAlpha -= Time.DeltaTime;
            if (DustScreen is not null) DustScreen.Alpha = m_DustAlpha;
            yield return null;
        }

        if (DustScreen is not null) DustScreen.Alpha = 0f;
        _dust = null;
    }

    private static void ShowAlone(GameObject?[] objects, int id)
    {
        for (var i = 0; i < objects.Length; i++) objects[i]?.SetActive(i == id);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null) text.Value = value;
    }
}
