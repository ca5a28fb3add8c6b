using System.Collections;
using System.Globalization;
using Breachline.Backend.Client;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Lobby;

/// <summary>
/// The lobby scene's controller: from waking to standing in the networking service's lobby with the main menu
/// open (name choice, connection with the nickname as user id, the player's tags, regions), the lobby windows and
/// profile, and the way into a match (custom rooms, quick match, the tutorial room). It hears the service's
/// connection, lobby and matchmaking callbacks while enabled. Main thread only.
/// </summary>
public sealed partial class qf_Lobby : Behaviour, IConnectionCallbacks, ILobbyCallbacks, IMatchmakingCallbacks, ILobbyNameEntry
{
    public enum Role
    {
        DEV = 0,
        MOD = 1,
        CM = 2,
        GM = 3,
    }

    /// <summary>A staff account: its exact name gets a role tag before it.</summary>
    public sealed class GameTeamInfo
    {
        public string UserName = string.Empty;
        public Role m_Role = Role.MOD;
        public Color m_Color = Color.White;
    }

    public const string NameRefused = "THAT NAME CAN'T BE USED: LEAVE OUT '[' AND '{'";
    public const string StartFadeLog = "StartFade";
    public const float StartUpWait = 2f;
    public const float SwitchDisconnectDelay = 0.2f;

    public static qf_Lobby? Instance { get; private set; }

    public string AppVersion = "1.0";
    public string[] ServerRegion = { "us", "eu", "in", "asia" };
    public Button?[] ServerButtons = Array.Empty<Button?>();
    public int CurrentRegion = -1;
    public int PendingRegion = -1;
    public bool FirstConnectionMade;
    public bool serverchangeRequested;
    public bool OnQuit;
    public string playerName = string.Empty;
    public string CachePlayerName = string.Empty;
    public string ClanName = string.Empty;
    public List<GameTeamInfo> GameTeam = new();
    public GameTeamInfo? CurrentTeamUser;
    public Color ClanColor = new(1f, 0.54f, 0.24f);
    public GameObject? LoadingScreen;
    public Text? LoadingText;
    public CanvasGroup? BlackScreen;
    public GameObject? SetNameWindow;
    public InputField? NameField;
    public GameObject? UpdateNotice;
    public GameObject? ConnectFailedUI;

    /// <summary>Shown when the profile could not be read; closing it (its retry button) tries again.</summary>
    public GameObject? ProfileFailedUI;
    public GameObject? NetConnectionFailedUI;

    /// <summary>The body of <see cref="NetConnectionFailedUI"/>: why the game server could not be joined.</summary>
    public Text? NetConnectionFailedText;

    public const string ServerUnreachableText = "The game server can't be reached. Check your connection, then retry.";
    public const string ServerFullText = "The game server is full right now. Retry in a moment.";
    public GameObject? KickMessageUI;
    public Text? KickMessageText;
    public GameObject? LeaveAlert;
    public Text? PlayerNameText;
    public Text? ProfileNameText;
    public qf_ClassCustomize? m_ClassManager;
    public List<PlayerLeaderBoardInfo> cacheInfo = new();

    private Action<string>? messageSink;
    private bool listening;
    private bool subscribed;

    private qf_SceneLoader? Loader => LevelLoader ? LevelLoader : null;

    // ---- engine hooks -----------------------------------------------------------------------------------------

    protected override void Awake() => Init();

    protected override void OnEnable()
    {
        messageSink ??= MessageCall;
        if (!subscribed)
        {
            BackendManager.OnBackendCall += messageSink;
            subscribed = true;
        }

        if (!listening)
        {
            Network.AddCallbackTarget(this);
            listening = true;
        }
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        if (listening)
        {
            Network.RemoveCallbackTarget(this);
            listening = false;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) OnEscape();
        else if ((Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) && SetNameWindow && SetNameWindow!.ActiveSelf) EnterName(NameField);
        else if (!(SetNameWindow && SetNameWindow!.ActiveSelf)) MainMenuKeys();
    }

    /// <summary>The application quits: say so, then drop the connection.</summary>
    public void OnApplicationQuit()
    {
        OnQuit = true;
        Disconect();
    }

    // ---- wake and start-up ------------------------------------------------------------------------------------

    /// <summary>The wake sequence: instance, callbacks, leaderboard request, free cursor, stored region and mode, panels, loadouts, start-up road.</summary>
    public void Init()
    {
        Instance = this;
        if (BlackScreen) BlackScreen!.GameObject.SetActive(false);
        if (!listening)
        {
            Network.AddCallbackTarget(this);
            listening = true;
        }

        if (BackendManager.GetInstance() is not null && BackendManager.userId is not null)
        {
            BackendManager.GetLeaderBoardData(out var list);
            cacheInfo = list;
        }

        qf_UtilityHelper.LockCursor(false);
        GameModes = Enum.GetNames<GameMode>();
        CurrentRegion = Prefs.GetInt(PropertiesKeys.PreferredRegion, -1);
        CurrentGameMode = Prefs.GetInt(PropertiesKeys.PreferredGameMode, -1);
        SelectGameMode(Prefs.GetInt(PropertiesKeys.PreferredGameMode, -1));
        ScenesFromLoader();
        SetUp();
        if (qf_ClassManager.Instance is { m_Ready: true } && m_ClassManager) m_ClassManager!.SetUp();
        StartCoroutine(StartFade());
    }

    private IEnumerator StartFade()
    {
        if (BlackScreen) BlackScreen!.Alpha = 1f;
        ShowLoading("CONNECTING…");
        Log.Info(StartFadeLog);
        yield return new WaitForSeconds(StartUpWait);

        // The login's profile answer may still be on its way; the name choice needs it.
        if (Network.NickName.Length == 0 && BackendManager.GetInstance() is not null && BackendManager.userId is not null && !BackendManager.ProfileLoaded)
        {
            ShowLoading("LOADING YOUR PROFILE…");
            while (!BackendManager.ProfileLoaded)
            {
                yield return new WaitUntil(static () => BackendManager.ProfileLoaded || BackendManager.ProfileFailed);
                if (BackendManager.ProfileLoaded) break;
                // Every attempt failed: the player chooses when to try again instead of waiting on a spinner for ever.
                HideLoading();
                Show(ProfileFailedUI, true);
                yield return new WaitUntil(() => ProfileFailedUI is null || !ProfileFailedUI.ActiveSelf);
                ShowLoading("LOADING YOUR PROFILE…");
                BackendManager.RetryProfileRead();
            }
        }

        GetPlayerName();
        UpdateProfile();
        RefreshFriends();
        RefreshClans();
    }

    /// <summary>Name window, update notice, sign-in failure or straight into the connection.</summary>
    public void GetPlayerName()
    {
        if (Network.NickName.Length > 0)
        {
            GoToMainMenu();
            return;
        }

        if (BackendManager.GetInstance() is null || BackendManager.userId is null)
        {
            // Nobody signed in: nothing to connect with.
            HideLoading();
            Show(ConnectFailedUI, true);
            return;
        }

        if (string.IsNullOrEmpty(BackendManager.username))
        {
            // Any account without a display name chooses one, not only one made at this login: a player who left
            // at the name window would otherwise never get in again.
            HideLoading();
            ShowNameWindow();
            return;
        }

        if (BackendManager.HasNewUpdate)
        {
            HideLoading();
            Show(UpdateNotice, true);
            return;
        }

        EnterNameLogin(BackendManager.username!);
    }

    /// <summary>For a player who has a nickname: connect, join the service's lobby, or just drop the loading screen.</summary>
    public void GoToMainMenu()
    {
        if (!Network.IsConnected) ConnectNetwork();
        else if (Network.InLobby) HideLoading();
        else Network.JoinLobby();
    }

    /// <summary>The name window's confirm button: stores a non-empty name as the display name.</summary>
    public void EnterName(InputField? field)
    {
        if (field is null || string.IsNullOrWhiteSpace(field.Text)) return;
        Show(SetNameWindow, false);
        ShowLoading("SAVING YOUR NAME…");
        BackendManager.UpdateUsernameOnStart(field.Text.Trim());
    }

    void ILobbyNameEntry.SetNameWindow() => ShowNameWindow();

    /// <summary>Shows the name window (again, after a name the backend refused).</summary>
    public void ShowNameWindow()
    {
        HideLoading();
        Show(SetNameWindow, true);
        if (NameField) NameField!.Select();
    }

    /// <summary>Takes a nickname and connects; a refused name changes nothing.</summary>
    public void EnterNameLogin(string text)
    {
        if (string.IsNullOrEmpty(text)) return;
        ClanName = MainClanName();
        CachePlayerName = text;
        if (CheckPlayerName(text) == 2)
        {
            Log.Warning("Nickname refused: " + text);
            return;
        }

        playerName = text.Replace("\n", string.Empty, StringComparison.Ordinal);
        Network.NickName = playerName;
        ConnectNetwork();
    }

    /// <summary>1 for a staff account (exact name), 2 for a name holding '[' or '{', else 0.</summary>
    public int CheckPlayerName(string pName)
    {
        foreach (var member in GameTeam)
        {
            if (member is not null && string.Equals(member.UserName, pName, StringComparison.Ordinal))
            {
                CurrentTeamUser = member;
                return 1;
            }
        }

        if (pName.IndexOf('[') >= 0 || pName.IndexOf('{') >= 0) return 2;
        CurrentTeamUser = null;
        return 0;
    }

    /// <summary>" &lt;color=#RRGGBBAA&gt;[ROLE]&lt;/color&gt;" of the staff entry; empty for ordinary players.</summary>
    public string RolePrefix => CurrentTeamUser is null
        ? string.Empty
        : string.Format(CultureInfo.InvariantCulture, " <color=#{1}>[{0}]</color>", CurrentTeamUser.m_Role, Hex(CurrentTeamUser.m_Color));

    /// <summary>"&lt;color=#RRGGBBAA&gt;[CLAN]&lt;/color&gt;"; empty without a clan.</summary>
    public string ClanPrefix => string.IsNullOrEmpty(ClanName)
        ? string.Empty
        : string.Format(CultureInfo.InvariantCulture, "<color=#{1}>[{0}]</color>", RichText.Escape(ClanName), Hex(ClanColor));

    // ---- connection -------------------------------------------------------------------------------------------

    /// <summary>Connects with the nickname as user id and sets the player's tags and team; nothing when connected.</summary>
    public void ConnectNetwork()
    {
        if (Network.IsConnected) return;
        Network.AuthValues = new AuthenticationValues(Network.NickName, BackendApi.Client.SessionTicket ?? string.Empty);
        if (PendingRegion == -1)
        {
            Network.GameVersion = AppVersion;
            if (!Network.ConnectUsingSettings()) Log.Warning("The connection could not be started");
        }
        else
        {
            FirstConnectionMade = true;
            ChangeServerCloud(PendingRegion);
        }

        ShowLoading("CONNECTING TO THE SERVER…");
        var local = Network.LocalPlayer;
        if (!FirstConnectionMade)
        {
            local.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.UserRole] = CurrentTeamUser is null ? null : RolePrefix });
            local.SetCustomProperties(new Dictionary<string, object?> { [ClanKey] = ClanName.Length == 0 ? null : ClanPrefix });
        }

        local.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = nameof(Team.None) });
    }

    public const string ClanKey = "ClanKey";

    /// <summary>Selects a region: a switch (disconnect, then reconnect there) when connected, else connects there.</summary>
    public void ChangeServerCloud(int id)
    {
        if (Network.IsConnected)
        {
            ShowLoading("SWITCHING REGION…");
            CurrentRegion = PendingRegion = id;
            serverchangeRequested = true;
            Prefs.SetInt(PropertiesKeys.PreferredRegion, id);
            Prefs.Save();
            Invoke(nameof(DelayDisconnect), SwitchDisconnectDelay);
            return;
        }

        var code = RegionCode(id);
        if (code is not null) Network.ConnectToRegion(code);
        else Log.Warning("Region " + id + " is not served");
        for (var i = 0; i < ServerButtons.Length; i++)
            if (ServerButtons[i] is { } button && button)
                button.Interactable = i != id;
    }

    /// <summary>The region codes the region buttons stand for, by index.</summary>
    public static string? RegionCode(int id) => id switch
    {
        0 => "us",
        1 => "eu",
        2 => "in",
        3 => "asia",
        _ => null,
    };

    public int GetRegionID(string? regionCode)
    {
        for (var i = 0; i < ServerRegion.Length; i++)
            if (string.Equals(ServerRegion[i], regionCode, StringComparison.Ordinal))
                return i;
        return -1;
    }

    public void DelayDisconnect() => Network.Disconnect();

    public void Disconect()
    {
        if (Network.IsConnected) Network.Disconnect();
    }

    /// <summary>False shows the leave confirmation; true quits.</summary>
    public void QuitGame(bool b)
    {
        if (!b)
        {
            Show(LeaveAlert, true);
            return;
        }

        OnApplicationQuit();
        Application.Quit();
    }

    public void LoadLocalLevel(string level)
    {
        Disconect();
        qf_UtilityHelper.LoadLevel(level);
    }

    /// <summary>Shows a message to the player in the lobby's message window.</summary>
    public void MessageCall(string desc)
    {
        Show(KickMessageUI, true);
        if (KickMessageText) KickMessageText!.Value = RichText.Escape(desc);
    }

    // ---- networking callbacks ---------------------------------------------------------------------------------

    public void OnConnected()
    {
        if (CurrentRegion == -1)
        {
            CurrentRegion = GetRegionID(Network.CloudRegion);
            Prefs.SetInt(PropertiesKeys.PreferredRegion, CurrentRegion);
            Prefs.Save();
        }

        FirstConnectionMade = true;
        SetUp();
    }

    public void OnConnectedToMaster()
    {
        ShowLoading("JOINING THE LOBBY…");
        Network.JoinLobby();
    }

    public void OnDisconnected(NetDisconnectCause cause)
    {
        if (cause != NetDisconnectCause.ClientDisconnect)
        {
            HideLoading();
            if (NetConnectionFailedText) NetConnectionFailedText!.Value = cause == NetDisconnectCause.ServerFull ? ServerFullText : ServerUnreachableText;
            Show(NetConnectionFailedUI, true);
            Log.Warning("Disconnected from the server: " + cause);
            return;
        }

        if (OnQuit || !serverchangeRequested) return;
        ChangeServerCloud(PendingRegion);
    }

    public void OnJoinedLobby()
    {
        Log.Info("We joined the lobby. " + Network.LocalPlayer.UserId);
        RefreshFriends();
        ShowPlayerName();

        var stored = (uint)CurrentRegion < (uint)ServerRegion.Length ? ServerRegion[CurrentRegion] : null;
        if (stored is not null && !string.Equals(Network.CloudRegion, stored, StringComparison.Ordinal))
        {
            ChangeServerCloud(CurrentRegion);
        }
        else
        {
            serverchangeRequested = false;
            var tutorial = BackendManager.NewPlayer;
            if (tutorial)
            {
                CreateTutorialRoom();
                BackendManager.NewPlayer = false;
            }

            HideLoading();
            ChangeWindow(2);
            if (qf_NetGame.Instance is { FindAnotherMatchClicked: true } game)
            {
                game.FindAnotherMatchClicked = false;
                if (!tutorial) AutoMatch();
            }
        }

        Show(NetConnectionFailedUI, false);
    }

    /// <summary>
    /// The player's name with his rank and clan tag. The tag and rank are the game's own markup (the clan name in them
    /// is escaped when the tag is made); only the nickname, which the player typed, is escaped here.
    /// </summary>
    public void ShowPlayerName()
    {
        var player = Network.LocalPlayer;
        var props = player.CustomProperties;
        var shown = (PlayerProperties.TextOf(props, PropertiesKeys.UserRole) ?? string.Empty)
                    + (ClanPages.Live is { } pages && pages.ClanName.Length > 0 ? pages.ClanTag(pages.ClanName) : string.Empty)
                    + RichText.Escape(player.NickName);
        if (PlayerNameText) PlayerNameText!.Value = shown;
        if (ProfileNameText) ProfileNameText!.Value = shown;
    }

    public void OnLeftLobby()
    {
    }

    public void OnRoomListUpdate(IReadOnlyList<RoomInfo> roomList) => AllRoomList = new List<RoomInfo>(roomList);

    public void OnJoinedRoom()
    {
        Unsubscribe();
        StartCoroutine(MoveToGameScene());
    }

    public void OnCreateRoomFailed(int returnCode, string message) => RoomFailed("THE MATCH COULD NOT BE CREATED. TRY AGAIN.", message);

    public void OnJoinRoomFailed(int returnCode, string message) => RoomFailed("THE MATCH COULD NOT BE JOINED. TRY AGAIN.", message);

    // ---- helpers ----------------------------------------------------------------------------------------------

    private void Unsubscribe()
    {
        if (!subscribed) return;
        BackendManager.OnBackendCall -= messageSink;
        subscribed = false;
    }

    private void OnEscape()
    {
        if (SetNameWindow && SetNameWindow!.ActiveSelf) return;
        if (KickMessageUI && KickMessageUI!.ActiveSelf)
        {
            KickMessageUI.SetActive(false);
            return;
        }

        if (LeaveAlert && LeaveAlert!.ActiveSelf)
        {
            LeaveAlert.SetActive(false);
            return;
        }

        // An open fold-out is the nearest thing to close: Esc folds it before it asks to leave the game.
        if (MenuDropDown && MenuDropDown!.GetComponent<LobbyDropDown>() is { IsOpen: true } dropDown)
        {
            dropDown.Close();
            return;
        }

        if (isSeekingMatch)
        {
            AutoMatch();
            return;
        }

        if (MainMenuOpen) QuitGame(false);
        else ChangeWindow(2);
    }

    private void ShowLoading(string text)
    {
        Show(LoadingScreen, true);
        if (LoadingText) LoadingText!.Value = text;
    }

    private void HideLoading() => Show(LoadingScreen, false);

    private static void Show(GameObject? target, bool shown)
    {
        if (target) target!.SetActive(shown);
    }

    /// <summary>The first joined clan, or empty.</summary>
    private static string MainClanName() => ClanController.GetMainClanName ?? string.Empty;

    private static string Hex(Color c) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}", Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static int Byte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}
