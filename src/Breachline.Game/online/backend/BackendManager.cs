using System.Text.Json;
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Game.Online;

namespace Vask;

/// <summary>
/// The backend manager: signs the player in, keeps the backend identity and the last known record texts in
/// class-level state for the whole run, carries the player's records, statistic, currencies and display name to and
/// from the backend, fetches the leaderboard, and is the one sink for messages to the player
/// (<see cref="OnBackendMessageCall"/>). Requests are sent at once; their answers arrive later on the main thread.
/// Until the player's records have been read, nothing that would replace them is written.
/// </summary>
public sealed class BackendManager : Behaviour
{
    public const string PlayerStatsKey = "PlayerStats";
    public const string WinLoseKey = "Win/Lose";
    public const string PlayerKey = "Player";
    public const string FriendsKey = "friendinfo";
    public const string LoadoutKey = "LoadoutInfo";
    public const string WeaponStatsKey = "WeaponStats";
    public const string ItemSlotKey = "ItemSlot";
    public const string ScoreStatistic = "Score";
    public const string CoinsCode = "CO";
    public const string GoldCode = "GO";
    public const string BundleIdKey = "BundleID";

    /// <summary>Accepted by the backend and not checked; a setting of the client.</summary>
    public const string TitleId = "breachline";

    public const string PlatformRefused = "Platform Failed to Authorize your login";
    public const string NameUpdateFailed = "Failed To Update UserName";
    public const string NameUpdated = "Successfully Updated";
    public const string NameTaken = "There's an User That Using this name!";
    public const string ChangeFailed = "Failed To Change";
    public const string RecordsNotLoaded = "FAILED TO LOAD PLAYER DATA";

    /// <summary>Reads of the player's records and profile are tried this often before the player is told.</summary>
    public const int ReadAttempts = 3;

    public const float RetryDelaySeconds = 2f;

    private static readonly List<string> AccountRecordKeys = new() { PlayerKey };

    private static BackendManager? instance;
    private static readonly Dictionary<string, int> PendingCurrency = new(StringComparer.Ordinal);
    private static bool loginInFlight;
    private static int userDataAttempts;
    private static int profileAttempts;

    /// <summary>Backend account id of the signed-in player.</summary>
    public static string? userId;

    /// <summary>The player's display name; null while the player has none.</summary>
    public static string? username;

    public static EntityKey? entityKey;

    public static string friendkey = string.Empty;
    public static string LoadOutKey = string.Empty;
    public static string WeaponStatKey = string.Empty;
    public static string ItemKey = string.Empty;

    /// <summary>The build number the backend publishes under "BundleID"; empty when it publishes none.</summary>
    public static string BundleID = string.Empty;

    /// <summary>True when the backend publishes a build number that differs from <see cref="AppVersion"/>.</summary>
    public static bool HasNewUpdate;

    public static string linkSecretKey = string.Empty;
    public static string linkExpiredKey = string.Empty;

    /// <summary>The app's build text, compared with the published "BundleID".</summary>
    public static string AppVersion = AppInfo.Version;

    /// <summary>What the login asks the backend to send back: the record "Player", the inventory and the balances.</summary>
    public CombinedInfoRequest accountParams = NewAccountParams();

    /// <summary>The local store's document as rebuilt at the last login.</summary>
    public System.Text.Json.Nodes.JsonObject? serverData;

    /// <summary>True when the backend created the account at this login; the lobby and the match clear it.</summary>
    public static bool NewPlayer { get; set; }

    /// <summary>The player's records have been read at this login, so writing them can no longer wipe them.</summary>
    public static bool RecordsLoaded { get; private set; }

    /// <summary>The login answer filled the store's "Player" section, so uploading it replaces nothing unread.</summary>
    public static bool PlayerSectionLoaded { get; private set; }

    /// <summary>The profile has been read at this login, so <see cref="username"/> is what the backend holds.</summary>
    public static bool ProfileLoaded { get; private set; }

    /// <summary>The account has no display name yet (new or never named): the lobby offers the name window.</summary>
    public static bool NeedsDisplayName => ProfileLoaded && string.IsNullOrEmpty(username);

    public static event Action? loginSucceededEvent;

    public static event Action<string>? loginFailedEvent;

    public static event Action<string>? OnBackendCall;

    public static event Action<string>? linkSucceededEvent;

    public static event Action? linkFailedEvent;

    public static BackendManager? GetInstance() => EngineObject.Alive(instance);

    /// <summary>Hands a text to every listener of <see cref="OnBackendCall"/>; nothing happens without one.</summary>
    public static void OnBackendMessageCall(string msg) => OnlineEvents.Raise(OnBackendCall, msg, nameof(OnBackendCall));

    // ---- sign-in and login --------------------------------------------------------------------------------------

    /// <summary>The platform sign-in, then on its success the backend login (which creates the account on first use).</summary>
    public static void LoginAccountNative()
    {
        if (loginInFlight) return;
        if (!PlatformSignIn.Authenticate())
        {
            var problem = PlatformSignIn.Current?.LastProblem;
            if (problem is not null) Log.Warning("Platform sign-in: " + problem);
            OnlineEvents.Raise(loginFailedEvent, PlatformRefused, nameof(loginFailedEvent));
            return;
        }

        // The code is a credential: it goes into the login request and nowhere else.
        var request = new LoginRequest
        {
            TitleId = TitleId,
            ServerAuthCode = PlatformSignIn.GetServerAuthCode(),
            CreateAccount = true,
            InfoRequestParameters = GetInstance()?.accountParams ?? NewAccountParams(),
        };
        loginInFlight = true;
        BackendApi.Login(request, OnLoggedIn, OnLoginError);
    }

    /// <summary>
    /// The shared error handler of backend requests: on the sign-in screen the login-failed event shows the text;
    /// elsewhere the text goes to the message sink. The error is logged, never repeated.
    /// </summary>
    public static void OnBackendError(BackendError error)
    {
        var text = error.ErrorMessage ?? string.Empty;
        if (OnlineEvents.HasLive(loginFailedEvent)) OnlineEvents.Raise(loginFailedEvent, text, nameof(loginFailedEvent));
        else OnBackendMessageCall(text);
        LogError(error);
    }

    private static void OnLoggedIn(LoginResult result)
    {
        loginInFlight = false;
        userId = result.AccountId;
        entityKey = result.EntityKey;
        ClanController.PlayerKey = new EntityKey(result.EntityKey.Id, result.EntityKey.Type);
        NewPlayer = result.NewlyCreated;
        RecordsLoaded = false;
        PlayerSectionLoaded = false;
        ProfileLoaded = false;
        userDataAttempts = 0;
        profileAttempts = 0;

        RequestProfile();
        RequestUserData();
        ServerGetTitleData();
        ClanController.GetPlayerJoinedGroup();

        if (result.InfoResultPayload is { } info) MergeIntoStore(info);
        OnlineEvents.Raise(loginSucceededEvent, nameof(loginSucceededEvent));
    }

    private static void MergeIntoStore(CombinedInfo info)
    {
        var document = LoginDataMerge.Build(info, IAPManager.GetIAPObject, AccountRecordKeys);
        if (info.UserVirtualCurrency is { Count: > 0 } balances)
        {
            DBManager.PlayerCurrency = Math.Max(0, balances.GetValueOrDefault(CoinsCode));
            DBManager.GoldCount = Math.Max(0, balances.GetValueOrDefault(GoldCode));
        }

        var manager = GetInstance();
        if (manager is not null) manager.serverData = document;
        DBManager.Overwrite(StoreJson.Write(document));
        PlayerSectionLoaded = DBManager.GetInstance() is not null;
    }

    private static void OnLoginError(BackendError error)
    {
        loginInFlight = false;
        LogError(error);
        OnlineEvents.Raise(loginFailedEvent, LoginErrorText.Compose(error), nameof(loginFailedEvent));
    }

    private static void RequestProfile() =>
        BackendApi.GetProfile(new GetProfileRequest { AccountId = userId }, OnGetProfileSuccess, OnProfileError);

    private static void OnGetProfileSuccess(GetProfileResult result)
    {
        username = result.PlayerProfile.DisplayName;
        ProfileLoaded = true;
    }

    private static void OnProfileError(BackendError error)
    {
        if (++profileAttempts >= ReadAttempts)
        {
            OnBackendError(error);
            return;
        }

        LogError(error);
        Retry(nameof(RetryProfile), RequestProfile);
    }

    private static void RequestUserData() =>
        BackendApi.GetUserData(new GetUserDataRequest(), OnGetUserDataSuccess, OnUserDataError);

    private static void OnGetUserDataSuccess(GetUserDataResult result)
    {
        var data = result.Data ?? new Dictionary<string, UserDataRecord>();
        if (data.TryGetValue(PlayerStatsKey, out var stats) && !PlayerStatsRecord.TryRead(stats?.Value))
        {
            Log.Warning("The record " + PlayerStatsKey + " could not be read; the career counters stay as they were.");
        }

        if (data.TryGetValue(FriendsKey, out var friends)) friendkey = friends?.Value ?? string.Empty;
        if (data.TryGetValue(LoadoutKey, out var loadout)) LoadOutKey = loadout?.Value ?? string.Empty;
        if (data.TryGetValue(WeaponStatsKey, out var weapons)) WeaponStatKey = weapons?.Value ?? string.Empty;
        if (data.TryGetValue(ItemSlotKey, out var items)) ItemKey = items?.Value ?? string.Empty;
        RecordsLoaded = true;
        EngineObject.FindFirstObjectByType<ILoadoutData>(includeInactive: true)?.SetUp();
    }

    private static void OnUserDataError(BackendError error)
    {
        LogError(error);
        if (++userDataAttempts < ReadAttempts)
        {
            Retry(nameof(RetryUserData), RequestUserData);
            return;
        }

        // The records stay unread, so nothing that would replace them is written for the rest of the run.
        OnBackendMessageCall(RecordsNotLoaded);
    }

    /// <summary>Requests the title data; a published "BundleID" other than the app's version raises the update flag.</summary>
    public static void ServerGetTitleData() =>
        BackendApi.GetTitleData(new GetTitleDataRequest(), OnTitleData, OnBackendError);

    private static void OnTitleData(GetTitleDataResult result)
    {
        if (result.Data is not { Count: > 0 } data) return;
        BundleID = data.GetValueOrDefault(BundleIdKey) ?? string.Empty;
        HasNewUpdate = BundleID.Length > 0 && !string.Equals(BundleID, AppVersion, StringComparison.Ordinal);
    }

    // ---- records and statistics ---------------------------------------------------------------------------------

    /// <summary>Writes the statistic "Score" and the record "PlayerStats" from the career counters.</summary>
    public static void SavePlayerData()
    {
        if (!MayWriteRecords(PlayerStatsKey)) return;
        var stats = PlayerStatsRecord.Build();
        BackendApi.UpdateStatistics(
            new UpdateStatisticsRequest { Statistics = new List<StatisticUpdate> { new() { StatisticName = ScoreStatistic, Value = DBManager.Score } } },
            _ => Log.Info("Statistics Saved"), OnBackendError);
        WriteRecord(PlayerStatsKey, stats);
    }

    /// <summary>Counts a won or lost match and writes the record "Win/Lose".</summary>
    public static void UpdateWinLoseStats(bool win)
    {
        if (!MayWriteRecords(WinLoseKey)) return;
        if (win) DBManager.Win++;
        else DBManager.Lose++;
        WriteRecord(WinLoseKey, PlayerStatsRecord.WinLose());
    }

    /// <summary>Uploads the store's "Player" section as the record "Player".</summary>
    public static void SetPlayerData()
    {
        if (!PlayerSectionLoaded)
        {
            Log.Warning("The record " + PlayerKey + " came with no login yet; it is not written.");
            return;
        }

        WriteRecord(PlayerKey, DBManager.GetJSON(DBManager.PlayerSection));
    }

    public static void UploadFriendsInfo(string text)
    {
        friendkey = text;
        if (MayWriteRecords(FriendsKey)) WriteRecord(FriendsKey, text);
    }

    public static void UpdateLoadOutData()
    {
        if (MayWriteRecords(LoadoutKey)) WriteRecord(LoadoutKey, LoadOutKey);
    }

    public static void UpdateWeaponStatData()
    {
        if (MayWriteRecords(WeaponStatsKey)) WriteRecord(WeaponStatsKey, WeaponStatKey);
    }

    public static void UpdateItemKeyData(string text)
    {
        ItemKey = text;
        if (MayWriteRecords(ItemSlotKey)) WriteRecord(ItemSlotKey, text);
    }

    // ---- currencies ---------------------------------------------------------------------------------------------

    public static void VirtualCurrencyUpdate(int count) => ChangeCurrency(CoinsCode, count, add: true);

    public static void GoldUpdate(int count) => ChangeCurrency(GoldCode, count, add: true);

    public static void DecreaseVirtualCurrency(int count) => ChangeCurrency(CoinsCode, count, add: false);

    public static void DecreaseGoldCurrency(int count) => ChangeCurrency(GoldCode, count, add: false);

    /// <summary>The signed sum of the currency changes sent for a code whose answers have not arrived yet.</summary>
    public static int PendingCurrencyChange(string code) => PendingCurrency.GetValueOrDefault(code);

    private static void ChangeCurrency(string code, int count, bool add)
    {
        var change = add ? count : -count;
        PendingCurrency[code] = PendingCurrency.GetValueOrDefault(code) + change;
        var request = new CurrencyChangeRequest { VirtualCurrency = code, Amount = count };
        Action<CurrencyChangeResult> done = _ => Settle(code, change);
        Action<BackendError> failed = error =>
        {
            Settle(code, change);
            OnBackendError(error);
        };
        if (add) BackendApi.AddCurrency(request, done, failed);
        else BackendApi.SubtractCurrency(request, done, failed);
    }

    private static void Settle(string code, int change) => PendingCurrency[code] = PendingCurrency.GetValueOrDefault(code) - change;

    /// <summary>Runs the cloud script "addCurrency" with the local coins total.</summary>
    public static void SetFunds()
    {
        var parameter = JsonSerializer.SerializeToElement(new Dictionary<string, Dictionary<string, int>> { ["data"] = DBManager.GetCurrencies() });
        BackendApi.RunCloudScript(new RunCloudScriptRequest { FunctionName = "addCurrency", FunctionParameter = parameter }, null, OnBackendError);
    }

    // ---- display name -------------------------------------------------------------------------------------------

    /// <summary>Stores the display name a new player chose, then lets the lobby go on with it.</summary>
    public static void UpdateUsernameOnStart(string name)
    {
        if (!DisplayNameRule.IsAllowed(name))
        {
            OnBackendMessageCall(NameUpdateFailed);
            FindLobby()?.SetNameWindow();
            return;
        }

        BackendApi.SetDisplayName(new SetDisplayNameRequest { DisplayName = name },
            result =>
            {
                username = string.IsNullOrEmpty(result.DisplayName) ? name : result.DisplayName;
                FindLobby()?.EnterNameLogin(username);
            },
            error =>
            {
                LogError(error);
                OnBackendMessageCall(NameUpdateFailed);
                FindLobby()?.SetNameWindow();
            });
    }

    /// <summary>Checks that no other account uses the name, then stores it as the display name.</summary>
    public static void ChangeUsername(string name)
    {
        if (!DisplayNameRule.IsAllowed(name))
        {
            OnBackendMessageCall(NameUpdateFailed);
            return;
        }

        BackendApi.FindAccount(new FindAccountRequest { Username = name },
            result =>
            {
                if (result.AccountInfo.AccountId == userId) UpdateUsername(name, inLobby: true);
                else OnBackendMessageCall(NameTaken);
            },
            error =>
            {
                if (error.Code == ErrorCodes.AccountNotFound) UpdateUsername(name, inLobby: true);
                else OnBackendMessageCall(ChangeFailed);
            });
    }

    public static void UpdateUsername(string name, bool inLobby)
    {
        if (!DisplayNameRule.IsAllowed(name))
        {
            OnBackendMessageCall(NameUpdateFailed);
            return;
        }

        BackendApi.SetDisplayName(new SetDisplayNameRequest { DisplayName = name },
            result =>
            {
                OnBackendMessageCall(NameUpdated);
                username = string.IsNullOrEmpty(result.DisplayName) ? name : result.DisplayName;
                if (inLobby) FindLobby()?.EnterNameLogin(username);
            },
            error =>
            {
                LogError(error);
                OnBackendMessageCall(NameUpdateFailed);
            });
    }

    // ---- account link -------------------------------------------------------------------------------------------

    /// <summary>Hands out a link key (cloud script "generateLink") and links the custom id account id + key.</summary>
    public static void LinkAccountOther() =>
        BackendApi.RunCloudScript(new RunCloudScriptRequest { FunctionName = "generateLink", GeneratePlayStreamEvent = true }, OnLinkKey, OnLinkError);

    private static void OnLinkKey(RunCloudScriptResult result)
    {
        linkSecretKey = Member(result.FunctionResult, "secretKey");
        linkExpiredKey = Member(result.FunctionResult, "expired");
        var link = new LinkCustomIdRequest { CustomId = userId + linkSecretKey, ForceLink = false };
        if (linkExpiredKey.Length == 0)
        {
            BackendApi.LinkCustomId(link, _ => OnLinkSuccess(), OnLinkError);
            return;
        }

        BackendApi.UnlinkCustomId(new UnlinkCustomIdRequest { CustomId = userId + linkExpiredKey },
            _ =>
            {
                linkExpiredKey = string.Empty;
                BackendApi.LinkCustomId(link, _ => OnLinkSuccess(), OnLinkError);
            },
            error =>
            {
                if (error.Code != ErrorCodes.CustomIdNotLinked)
                {
                    OnLinkError(error);
                    return;
                }

                linkExpiredKey = string.Empty;
                BackendApi.LinkCustomId(link, _ => OnLinkSuccess(), OnLinkError);
            });
    }

    private static void OnLinkSuccess() => OnlineEvents.Raise(linkSucceededEvent, linkSecretKey, nameof(linkSucceededEvent));

    private static void OnLinkError(BackendError error)
    {
        Log.Warning(error.ErrorMessage ?? string.Empty);
        OnlineEvents.Raise(linkFailedEvent, nameof(linkFailedEvent));
    }

    /// <summary>Links the platform account to the signed-in account; the outcome is not reported.</summary>
    public static void LinkAccountNative() =>
        BackendApi.LinkPlatform(new LinkPlatformRequest { ServerAuthCode = string.Empty, ForceLink = true }, null, null);

    // ---- leaderboard --------------------------------------------------------------------------------------------

    /// <summary>Gives the caller a new empty list at once; the top ten of "Score" fill it when the answer arrives.</summary>
    public static void GetLeaderBoardData(out List<PlayerLeaderBoardInfo> list)
    {
        var entries = new List<PlayerLeaderBoardInfo>();
        list = entries;
        BackendApi.GetLeaderboard(new GetLeaderboardRequest { StatisticName = ScoreStatistic, Version = 1, StartPosition = 0, MaxResultsCount = 10 },
            result =>
            {
                foreach (var entry in result.Leaderboard)
                {
                    entries.Add(new PlayerLeaderBoardInfo { PlayerName = entry.DisplayName, KillValue = entry.StatValue, Position = entry.Position + 1 });
                }
            },
            OnBackendError);
    }

    // ---- friends ------------------------------------------------------------------------------------------------

    public const string FriendNotFound = "Failed To Receive Player Info. \n User Not Exist";

    /// <summary>Adds <paramref name="name"/> to the scene's friend list once the backend confirms an account has it.</summary>
    public static void AddPlayerFriend(string name) =>
        BackendApi.FindAccount(new FindAccountRequest { DisplayName = name },
            _ => Breachline.Game.Online.qf_FriendList.Find()?.AddFriend(name),
            _ => OnBackendMessageCall(FriendNotFound));

    // ---- clans --------------------------------------------------------------------------------------------------

    public const string ClanInviteTargetMissing = "Failed To Receive Player Info";

    public static void CreateClan(string clanname, string clandesc) => ClanController.CreateClan(clanname, clandesc);

    /// <summary>Finds the account with the display name <paramref name="username"/> and invites its player to the group.</summary>
    public static void InvitePlayerToClan(string username, EntityKey groupKey) =>
        BackendApi.FindAccount(new FindAccountRequest { DisplayName = username },
            result => ClanController.InvitePlayerToGroup(result.AccountInfo.EntityKey, groupKey),
            _ => OnBackendMessageCall(ClanInviteTargetMissing));

    // ---- lifecycle and state ------------------------------------------------------------------------------------

    /// <summary>Forgets the identity, the cached records, the flags and the listeners (a new client or a test).</summary>
    internal static void ResetState()
    {
        instance = null;
        userId = null;
        username = null;
        entityKey = null;
        friendkey = LoadOutKey = WeaponStatKey = ItemKey = BundleID = string.Empty;
        linkSecretKey = linkExpiredKey = string.Empty;
        HasNewUpdate = false;
        NewPlayer = false;
        RecordsLoaded = PlayerSectionLoaded = ProfileLoaded = false;
        AppVersion = AppInfo.Version;
        PendingCurrency.Clear();
        loginInFlight = false;
        userDataAttempts = profileAttempts = 0;
        loginSucceededEvent = null;
        loginFailedEvent = null;
        OnBackendCall = null;
        linkSucceededEvent = null;
        linkFailedEvent = null;
    }

    protected override void Awake()
    {
        if (EngineObject.Exists(instance) && instance != this)
        {
            Destroy(GameObject);
            return;
        }

        instance = this;
        DontDestroyOnLoad(GameObject);
        accountParams = NewAccountParams();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private static CombinedInfoRequest NewAccountParams() => new()
    {
        GetUserData = true,
        UserDataKeys = new List<string>(AccountRecordKeys),
        GetUserInventory = true,
        GetUserVirtualCurrency = true,
    };

    private void RetryUserData() => RequestUserData();

    private void RetryProfile() => RequestProfile();

    private static void Retry(string methodName, Action now)
    {
        var manager = GetInstance();
        if (manager is not null && manager.IsActiveAndEnabled) manager.Invoke(methodName, RetryDelaySeconds);
        else now();
    }

    private static bool MayWriteRecords(string key)
    {
        if (RecordsLoaded) return true;
        Log.Warning("The player's records have not been read yet; " + key + " is not written.");
        return false;
    }

    private static void WriteRecord(string key, string value) =>
        BackendApi.UpdateUserData(new UpdateUserDataRequest { Data = new Dictionary<string, string?> { [key] = value } }, null, OnBackendError);

    private static ILobbyNameEntry? FindLobby() => EngineObject.FindFirstObjectByType<ILobbyNameEntry>();

    private static string Member(JsonElement? result, string name) =>
        result is { ValueKind: JsonValueKind.Object } obj && obj.TryGetProperty(name, out var value)
            ? value.ValueKind == JsonValueKind.String ? value.GetString() ?? string.Empty : value.ToString()
            : string.Empty;

    private static void LogError(BackendError error)
    {
        var text = "Error: " + error.Code + ", " + error.ErrorMessage;
        if (error.ErrorDetails is not null)
        {
            foreach (var (field, texts) in error.ErrorDetails)
                if (texts is { Count: > 0 })
                    text += "\n" + field + ": " + texts[0];
        }

        Log.Warning(text);
    }
}
