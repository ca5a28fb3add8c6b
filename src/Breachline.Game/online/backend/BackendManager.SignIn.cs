using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Game.Online;

namespace Vask;

public sealed partial class BackendManager
{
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
        ProfileFailed = false;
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

    /// <summary>The player asked to try the profile again after every attempt failed: a fresh round of attempts.</summary>
    public static void RetryProfileRead()
    {
        if (ProfileLoaded || userId is null) return;
        ProfileFailed = false;
        profileAttempts = 0;
        RequestProfile();
    }

    private static void OnGetProfileSuccess(GetProfileResult result)
    {
        username = result.PlayerProfile.DisplayName;
        ProfileFailed = false;
        ProfileLoaded = true;
    }

    private static void OnProfileError(BackendError error)
    {
        if (++profileAttempts >= ReadAttempts)
        {
            // The lobby offers its own retry for this; a second notice over it would only hide the button.
            ProfileFailed = true;
            LogError(error);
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
}
