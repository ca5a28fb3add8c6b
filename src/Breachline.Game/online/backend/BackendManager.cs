using System.Text.Json;
using Breachline.Backend.Client;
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
public sealed partial class BackendManager : Behaviour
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

    /// <summary>Every attempt at reading the profile failed; <see cref="RetryProfileRead"/> starts another round.</summary>
    public static bool ProfileFailed { get; private set; }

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
        RecordsLoaded = PlayerSectionLoaded = ProfileLoaded = ProfileFailed = false;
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
