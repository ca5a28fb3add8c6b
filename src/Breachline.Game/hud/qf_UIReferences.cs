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
using Breachline.Game.Player;
using Breachline.Game.Scenes.Hud;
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
public class qf_UIReferences : qf_Behaviour, IInRoomCallbacks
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
        MessageUI?.SetActive(true);
        if (MessageText is not null) MessageText.Value = desc ?? string.Empty;
    }

    public void ShowBar(float percent)
    {
        if (ActiveBar is null) return;
        ActiveBar.Transform.Parent?.GameObject.SetActive(percent > 0f);
        ActiveBar.FillAmount = percent;
    }

    // ---- spawning and death ---------------------------------------------------------------------------------------

    public void SetSpawnMenu()
    {
        var manager = qf_GameManager.Instance;
        manager?.SetCameraPosition(0);
        if (Exists(m_ClassSystem)) m_ClassSystem.TakeCurrentClass();
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        if (CommonCanvas is not null) CommonCanvas.Enabled = true;
        PickUpUI?.SetActive(false);
        LockCursor(false);
        RoomMenu?.FadeOut(1.5f);
        manager?.DestroyPlayer(false);
        MenuRoot?.SetActive(true);
        ChangeWindow(0);
        if (IsTutorialRoom) SpawnPlayer();
    }

    public void SpawnPlayer()
    {
        MenuRoot?.SetActive(false);
        qf_GameManager.Instance?.SpawnPlayer();
    }

    public void FastSpawn()
    {
        if (DBManager.GoldCount < FastSpawnPrice)
        {
            BackendManager.OnBackendMessageCall(NotEnoughFunds);
            return;
        }

        KillCamUI.Root?.SetActive(false);
        // The dead body would otherwise run out its kill camera and send the player to the spawn menu a second time.
        if (FindFirstObjectByType<Breachline.Game.Player.qf_Ragdoll>() is { } ragdoll) Destroy(ragdoll.GameObject);
        SetSpawnMenu();
    }

    public void AutoTeam()
    {
        ScoreboardUI?.SetActive(false);
        State = RoomMenuState.Hidde;
        var roundMode = GetGameMode is GameMode.CP or GameMode.SND;
        if (!(roundMode && RoomMenu is not null && RoomMenu.OnSpectator)) SetSpawnMenu();
    }

    public void OnPlayerSpawn()
    {
        SpawnCount += 1;
        MenuRoot?.SetActive(false);
        MobileHUD?.SetActive(true);
        MiniMapHUD?.SetActive(true);
        PickUpUI?.SetActive(false);
        m_BattleStation?.StoreWindow?.SetActive(false);
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = true;
        // World markers measure from the local player's own body, the object tagged "Player".
        if (GameObject.FindWithTag("Player") is { } body)
        {
            Minimap?.SetTarget(body);
            if (HUDM is not null) HUDM.LocalPlayer = body.Transform;
        }
        KillCamUI.Root?.SetActive(false);
        if (RoomMenu is not null && RoomMenu.OnSpectator) RoomMenu.OnSpectate(false);
        if (HealthBar is not null) HealthBar.Transform.Parent?.GameObject.SetActive(true);
    }

    public void OnLocalPlayerDeath()
    {
        qf_KillNotifierUtils.GetManager()?.ResetStreak();
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        if (Flash is not null) Flash.Alpha = 0f;
        PickUpUI?.SetActive(false);
        m_BattleStation?.StoreWindow?.SetActive(false);
        MobileHUD?.SetActive(true);
    }

    // ---- kill camera and spectating -------------------------------------------------------------------------------

    public void OnKillCam(bool active, string killer, string weaponName)
    {
        KillCamUI.Root?.SetActive(active);
        if (!string.IsNullOrEmpty(killer))
        {
            SetText(KillCamUI.KillCamNameText, RichText.Escape(killer));
            if (KillCamUI.WeaponIcon is not null) KillCamUI.WeaponIcon.Sprite = HudIcons.Get(Data.GetWeaponIcon(weaponName));
            SetText(KillCamUI.WeaponNameText, weaponName ?? string.Empty);
            var first = FirstAttachmentIcon();
            foreach (var image in KillCamUI.Attachments)
                if (image is not null) image.Sprite = HudIcons.Get(first);

            if (killer == LocalName)
            {
                SetText(KillCamUI.PlayerLevelText, Levels.GetLevel(DBManager.Score).Name);
                SetText(KillCamUI.PlayerMsgText, BannerName(qf_ClassManager.Instance?.CurrentMsgSlot ?? 0));
            }
            else if (qf_GameManager.Instance?.GetPlayerWithName(killer) is { } body && ShowKiller(body, weaponName))
            {
                FastSpawnUI?.SetActive(GetGameMode != GameMode.SND);
                return;
            }

            SetText(KillCamUI.KillCamHPText, "000");
            SetText(KillCamUI.KillCamAPText, "000");
        }

        FastSpawnUI?.SetActive(GetGameMode != GameMode.SND);
    }

    // The killer's own object fills the panel: a bot's health, armour and a made-up banner and level, or a
    // player's published level and banner with his health and armour as this client last heard them.
    private bool ShowKiller(Transform body, string? weaponName)
    {
        if (body.GameObject.GetComponent<Breachline.Game.Bots.qf_AIShooterAgent>() is { } bot && Exists(bot))
        {
            SetText(KillCamUI.KillCamHPText, bot.Health.ToString("000", CultureInfo.InvariantCulture));
            SetText(KillCamUI.KillCamAPText, bot.Armor.ToString("000", CultureInfo.InvariantCulture));
            var banners = Data.AllKillBanner;
            SetText(KillCamUI.PlayerMsgText, banners.Length == 0 ? string.Empty : banners[Rng.Range(0, banners.Length)].m_Name);
            SetText(KillCamUI.PlayerLevelText, Levels.GetRandomLevel().Name);
            return true;
        }

        if (body.GameObject.GetComponent<Breachline.Game.Player.qf_PlayerSync>() is not { } sync || !Exists(sync)) return false;
        var owner = (Exists(sync.m_View) ? sync.m_View : sync.View)?.Owner;
        SetText(KillCamUI.PlayerLevelText, Levels.GetPlayerLevelInfo(owner).Name);
        SetText(KillCamUI.PlayerMsgText, BannerName(PlayerProperties.IntOf(owner?.CustomProperties, PropertiesKeys.PlayerMsgBanner)));
        var damage = Exists(sync.PDM) ? sync.PDM : null;
        SetText(KillCamUI.KillCamHPText, ((int)(damage?.health ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
        SetText(KillCamUI.KillCamAPText, ((int)(damage?.armor ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
        ShowKillerAttachments(sync, weaponName);
        return true;
    }

    // The optic, side rail and magazine the killer's weapon carries, as his client last told this one; the barrel
    // place keeps the first attachment, and a weapon the customiser does not know keeps it in every place.
    private void ShowKillerAttachments(Breachline.Game.Player.qf_PlayerSync sync, string? weaponName)
    {
        var customizer = Exists(Data.m_CustomizeManager) ? Data.m_CustomizeManager : FindFirstObjectByType<qf_CustomizerManager>();
        if (customizer is null || string.IsNullOrEmpty(weaponName) || customizer.GetCustomizer(weaponName) is not { } record) return;
        var chosen = Exists(sync.TPInstance) ? sync.TPInstance.ShownWeapon?.CustomizeData : null;
        for (var place = 1; place < KillCamUI.Attachments.Length && place <= KillerAttachmentKinds.Length; place++)
        {
            if (KillCamUI.Attachments[place] is not { } image) continue;
            var kind = KillerAttachmentKinds[place - 1];
            var entry = chosen is not null && kind < chosen.Length ? chosen[kind] : 0;
            var id = record.GetAttachmentID(kind, entry);
            var all = customizer.AllAttachments;
            image.Sprite = HudIcons.Get((uint)id < (uint)all.Count && all[id] is { } info && !string.IsNullOrEmpty(info.Icon) ? info.Icon : FirstAttachmentIcon());
        }
    }

    /// <summary>The attachment kinds the kill camera's places 1 to 3 show: optic, side rail, magazine.</summary>
    private static readonly int[] KillerAttachmentKinds = { 1, 3, 4 };

    public void OnSpectator(bool enter)
    {
        SpectatorUI.Root?.SetActive(enter);
        if (KillCamUI.Root is { ActiveSelf: true } root) root.SetActive(false);
    }

    public void OnUpdateSpectatorInfo(string playerName)
    {
        if (string.IsNullOrEmpty(playerName)) return;
        var panel = SpectatorUI;
        SetText(panel.KillCamNameText, RichText.Escape(playerName));
        if (GameObject.Find(playerName) is not { } watched) return;

        if (watched.GetComponent<Breachline.Game.Bots.qf_AIShooterAgent>() is { } bot && Exists(bot))
        {
            SetText(panel.KillCamHPText, bot.Health.ToString("000", CultureInfo.InvariantCulture));
            SetText(panel.KillCamAPText, bot.Armor.ToString("000", CultureInfo.InvariantCulture));
            var banners = Data.AllKillBanner;
            SetText(panel.PlayerMsgText, banners.Length == 0 ? string.Empty : banners[Rng.Range(0, banners.Length)].m_Name);
            SetText(panel.PlayerLevelText, Levels.GetRandomLevel().Name);
            if (Exists(bot.AIWeapon) && bot.AIWeapon.Weapon is { } held) ShowWeapon(panel, held.Info);
            return;
        }

        if (watched.GetComponent<Breachline.Game.Player.qf_PlayerSync>() is { } sync && Exists(sync))
        {
            var owner = (Exists(sync.m_View) ? sync.m_View : sync.View)?.Owner;
            SetText(panel.PlayerLevelText, Levels.GetPlayerLevelInfo(owner).Name);
            SetText(panel.PlayerMsgText, BannerName(PlayerProperties.IntOf(owner?.CustomProperties, PropertiesKeys.PlayerMsgBanner)));
            if (sync.TPInstance?.ShownWeapon?.Info is { } gun) ShowWeapon(panel, gun);
            var damage = Exists(sync.PDM) ? sync.PDM : null;
            SetText(panel.KillCamHPText, ((int)(damage?.health ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
            SetText(panel.KillCamAPText, ((int)(damage?.armor ?? 0f)).ToString("000", CultureInfo.InvariantCulture));
            return;
        }

        SetText(panel.PlayerLevelText, Levels.GetLevel(DBManager.Score).Name);
        SetText(panel.PlayerMsgText, BannerName(qf_ClassManager.Instance?.CurrentMsgSlot ?? 0));
        var first = FirstAttachmentIcon();
        if (panel.WeaponIcon is not null) panel.WeaponIcon.Sprite = HudIcons.Get(first);
        SetText(panel.WeaponNameText, first);
        SetText(panel.KillCamHPText, "000");
        SetText(panel.KillCamAPText, "000");
    }

    private static void ShowWeapon(PlayerInfoUI panel, qf_GunInfo gun)
    {
        if (panel.WeaponIcon is not null) panel.WeaponIcon.Sprite = HudIcons.Get(gun.GunIcon);
        SetText(panel.WeaponNameText, gun.Name);
    }

    // ---- HUD notices ----------------------------------------------------------------------------------------------

    public virtual void SetPickUp(bool show, int gunID, string txt)
    {
        if (!show)
        {
            PickUpUI?.SetActive(false);
            return;
        }

        SetText(PickUpText, RichText.Escape((txt ?? string.Empty).ToUpperInvariant()));
        if (PickUpIcon is not null) PickUpIcon.Sprite = HudIcons.Get(Data.GetWeapon(gunID).GunIcon);
        PickUpUI?.SetActive(true);
    }

    public void SetWaitingPlayersText(bool show) => WaitingPlayersText?.SetActive(show);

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
        if (_dust is not null) StopCoroutine(_dust);
        _dust = StartCoroutine(DustFade());
    }

    /// <summary>Points of the kill event: match points and the stored score grow, a note shows, level-ups are announced.</summary>
    public void SetLocalKillFeed(string type, float amount, bool kill, int killType)
    {
        _ = killType;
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
        if (PoolManager?.EnableKillFeedItem() is not { } line) return;
        newkillfeed = line;
        line.SetUp(sender, message, color);
        line.Transform.SetAsLastSibling();
    }

    // ---- tutorial -------------------------------------------------------------------------------------------------

    public void SetUpTutorial()
    {
        if (!IsTutorialRoom) return;
        foreach (var go in DisactiveWhenTutorial) go?.SetActive(false);
        TutorialRoot?.SetActive(true);
        ChangeTutorialWindow(0);
    }

    public void ChangeTutorialWindow(int id)
    {
        CurrentTutorialInfo = id;
        ShowAlone(TutorialWindows, id);
        if ((uint)id < (uint)TutorialEvent.Length) TutorialEvent[id]?.Invoke();
    }

    // ---- scoreboard -----------------------------------------------------------------------------------------------

    /// <summary>Adds rows for players with a team who have none yet and refreshes the others, then the bot pass.</summary>
    public void UpdateScoreboard()
    {
        if (!Network.InRoom) return;
        var players = Network.PlayerList;
        foreach (var player in players)
        {
            var team = PlayerProperties.GetPlayerTeam(player);
            if (team == Team.None) continue;
            var row = GetPlayerScoreboardUI(player);
            if (row is not null)
            {
                row.Refresh();
                continue;
            }

            row = PoolManager?.EnableScoreboardItem();
            if (row is null) continue;
            row.UIReference = this;
            row.Init(player, null);
            Attach(row, team);
            cachePlayerScoreboard.Add(row);
        }

        UpdateBotScoreboard();
    }

    /// <summary>Rows for bots are made only in the first pass that finds statistics, then refreshed.</summary>
    public void UpdateBotScoreboard()
    {
        var bots = AIManager;
        if (bots is null || !BotsOn || bots.BotsStatistics.Count == 0) return;
        BotPass(bots, bots.Team1PlayersSlots);
        BotPass(bots, bots.Team2PlayersSlots);
        botsScoreInstance = true;
    }

    public bool ExistPlayerOnList(NetPlayer player) => GetPlayerScoreboardUI(player) is not null;

    public qf_PlayerScoreboardUI? GetPlayerScoreboardUI(NetPlayer player) => RowNamed(qf_PlayerScoreboardUI.RowName(player));

    public qf_PlayerScoreboardUI? GetBotScoreboardUI(BotsStats bot) => RowNamed(bot.Name);

    public void RemoveUIPlayer(qf_PlayerScoreboardUI row) => cachePlayerScoreboard.Remove(row);

    public virtual void RemoveUIBot(string Name)
    {
        var row = RowNamed(Name);
        if (row is null) return;
        cachePlayerScoreboard.Remove(row);
        PoolManager?.Forget(row);
        Destroy(row.GameObject);
    }

    void IInRoomCallbacks.OnPlayerEnteredRoom(NetPlayer newPlayer)
    {
    }

    void IInRoomCallbacks.OnPlayerLeftRoom(NetPlayer otherPlayer)
    {
        var row = GetPlayerScoreboardUI(otherPlayer);
        if (row is null) return;
        cachePlayerScoreboard.Remove(row);
        row.Destroy();
    }

    void IInRoomCallbacks.OnRoomPropertiesUpdate(IReadOnlyDictionary<string, object?> propertiesThatChanged) => UpdateScoreboard();

    void IInRoomCallbacks.OnPlayerPropertiesUpdate(NetPlayer target, IReadOnlyDictionary<string, object?> changedProps) =>
        UpdateScoreboard();

    void IInRoomCallbacks.OnMasterClientSwitched(NetPlayer newMasterClient)
    {
    }

    // ---- results and rewards --------------------------------------------------------------------------------------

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
        PauseMenuUI?.SetActive(false);
        ScoreboardUI?.SetActive(false);
        FinalUINotice?.SetActive(true);
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        SpectatorUI.Root?.SetActive(false);
        var hasWon = HasWon(winner);
        SetText(FinalWinnerText, hasWon ? "MATCH WON" : "MATCH LOSS");
        if (CommonCanvas is not null) CommonCanvas.Enabled = false;
        yield return new WaitForSeconds(6f);
        if (PlayerUICanvas is not null) PlayerUICanvas.Enabled = false;
        qf_GameManager.Instance?.DestroyPlayer(false);
        LockCursor(false);
        BackendManager.UpdateWinLoseStats(hasWon);
        FinalUINotice?.SetActive(false);
        FinalUI?.SetActive(true);
        ChangeFinalWindow(0);
        CollectData(winner);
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
            ShowScoreboard(true);
            return;
        }

        ShowScoreboard(false);
        if (id != 2 || m_UnlockAnnouncer is null) return;
        foreach (var line in m_CacheInfo) m_UnlockAnnouncer.AddAnnouncer(line);
        m_CacheInfo.Clear();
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
