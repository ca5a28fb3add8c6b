/*
 * Exercises what a signed-in player can ask of the backend, using an in-process service that each
 * test can inspect or make fail. The constructor signs in first, so a test starts with a fresh
 * account holding 500 coins and 50 gold. Calls on BackendManager only start a request; its effect
 * is visible after some frames have run, which is why Frames stands between a call and its
 * assertions. Results are then read from the local state, from the recorded messages, or from the
 * service itself through Direct and Balance.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Vask;

namespace Breachline.Game.Tests.Online.Backend;

/// <summary>Records, currencies, display names, the message sink and the leaderboard after sign-in.</summary>
public sealed class BackendRequestTests : OnlineTest
{
    /// <summary>
    /// Collects what BackendManager.OnBackendCall reports, so a test can assert the exact messages
    /// and that no others came.
    /// </summary>
    private readonly Heard messages = new();

    public BackendRequestTests()
    {
        MakeCatalogue();
        MakeBackendManager();
        SignIn();
        // Subscribed after SignIn, so messages raised during the sign-in stay out of the lists the
        // tests compare.
        BackendManager.OnBackendCall += messages.Add;
    }

    [Fact]
    public void ARequestErrorAfterSignInReachesThePlayerThroughTheSink()
    {
        // The fault hits one UpdateUserData request, the one UploadFriendsInfo sends; its text
        // must reach the player unchanged, while the warning log also carries the error number.
        Service.Faults.Fail(RequestNames.UpdateUserData, ErrorCodes.ForcedFailure, "Store down.", times: 1);

        BackendManager.UploadFriendsInfo("Ann");
        Frames(2);

        Assert.Equal(["Store down."], messages.Texts);
        Assert.Contains("Error: 1500, Store down.", Warnings);
    }

    /// <summary>
    /// A live listener on loginFailedEvent takes the error away from OnBackendCall. The second half
    /// proves the routing is decided per error: once the listener's object is gone, the same kind
    /// of failure goes to the sink, although the handler was never unsubscribed.
    /// </summary>
    [Fact]
    public void OnTheSignInScreenTheLoginFailedEventCarriesTheErrorInstead()
    {
        var screen = new GameObject("Screen").AddComponent<Listener>();
        BackendManager.loginFailedEvent += screen.OnFail;
        Service.Faults.Fail(RequestNames.UpdateUserData, ErrorCodes.ForcedFailure, "Store down.", times: 1);

        BackendManager.UploadFriendsInfo("Ann");
        Frames(2);

        Assert.Equal(["Store down."], screen.Texts);
        Assert.Empty(messages.Texts);

        // A destroyed screen hears nothing: the sink takes over.
        Service.Faults.Fail(RequestNames.UpdateUserData, ErrorCodes.ForcedFailure, "Again.", times: 1);
        EngineObject.Destroy(screen.GameObject);
        // Lets the frame pass in which the destroyed object goes away, before the next upload is
        // made to fail.
        Frames(1);
        BackendManager.UploadFriendsInfo("Ann");
        Frames(2);
        Assert.Equal(["Again."], messages.Texts);
    }

    [Fact]
    public void CurrencyChangesAreSentAsChangesNotTotals()
    {
        // A local total that disagrees with the backend's 500. If totals were sent, the balance
        // would end near 7; sending changes gives 500 + 100 = 600 coins and 50 - 20 = 30 gold.
        DBManager.PlayerCurrency = 7;
        BackendManager.VirtualCurrencyUpdate(100);
        BackendManager.DecreaseGoldCurrency(20);
        Frames(2);

        Assert.Equal((600, 30), (Balance("CO"), Balance("GO")));
        // Nothing may remain pending once the answer is in, or the same 100 coins could be counted
        // again.
        Assert.Equal(0, BackendManager.PendingCurrencyChange("CO"));
    }

    [Fact]
    public void LocalFundsChangesAreMirroredToTheBackend()
    {
        // The currency name is accepted in either case: "Gold" raises 50 to 55 and "coins" lowers
        // 500 to 380, locally and at the backend alike.
        DBManager.IncreaseFunds("Gold", 5);
        DBManager.DecreaseFunds("coins", 120);
        Frames(2);

        Assert.Equal((380, 55), (DBManager.PlayerCurrency, DBManager.GoldCount));
        Assert.Equal((380, 55), (Balance("CO"), Balance("GO")));
    }

    public static TheoryData<string> RefusedNames => new() { "[MOD]Rook", "Ro{ok", "<b>Rook</b>", "" };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void ANameTheLobbyWouldRefuseIsNeverStored(string name)
    {
        var lobby = new GameObject("Lobby").AddComponent<Lobby>();

        BackendManager.UpdateUsernameOnStart(name);
        Frames(2);

        Assert.Equal([BackendManager.NameUpdateFailed], messages.Texts);
        Assert.Equal(1, lobby.NameWindows);
        Assert.Null(BackendManager.username);
        // Asks the service directly, because a null local username would not show that the backend
        // also kept the name out.
        Assert.Null(Direct<GetProfileResult>(RequestNames.GetProfile, new GetProfileRequest { AccountId = BackendManager.userId }).PlayerProfile.DisplayName);
    }

    [Fact]
    public void AStoredNameGoesOnToTheLobbyAndATakenOneShowsTheNameWindowAgain()
    {
        var lobby = new GameObject("Lobby").AddComponent<Lobby>();
        BackendManager.UpdateUsernameOnStart("Rook");
        Frames(2);
        Assert.Equal(["Rook"], lobby.Entered);
        Assert.Equal("Rook", BackendManager.username);

        // The same service goes on with another device, so the second sign-in yields a different
        // account. The device must be switched before SignIn, and the sink and lobby are set up
        // again for the new run. "rook" is then refused because "Rook" is taken: names clash
        // regardless of case.
        NewRun();
        PlatformSignInElsewhere();
        MakeCatalogue();
        MakeBackendManager();
        SignIn();
        BackendManager.OnBackendCall += messages.Add;
        lobby = new GameObject("Lobby").AddComponent<Lobby>();
        BackendManager.UpdateUsernameOnStart("rook");
        Frames(2);

        Assert.Equal([BackendManager.NameUpdateFailed], messages.Texts);
        Assert.Equal(1, lobby.NameWindows);
        Assert.Null(BackendManager.username);
    }

    [Theory]
    [InlineData("Rook", BackendManager.NameUpdated)]
    [InlineData("Taken", BackendManager.NameTaken)]
    public void ChangingTheNameChecksWhoUsesIt(string name, string message)
    {
        var other = OtherPlayerNamed("Taken");
        Assert.NotNull(other);

        BackendManager.ChangeUsername(name);
        Frames(3);

        Assert.Equal([message], messages.Texts);
        // The local name changes on success alone; after a refusal it stays null, as this account
        // has no name yet.
        Assert.Equal(message == BackendManager.NameUpdated ? name : null, BackendManager.username);
    }

    [Fact]
    public void TheLeaderboardFillsTheCallersListInRankOrder()
    {
        OtherPlayerNamed("Taken", score: 900);
        DBManager.Score = 400;
        // The score has to be stored before the leaderboard is asked for, hence the frames between
        // the two calls.
        BackendManager.SavePlayerData();
        Frames(2);

        // The list is handed out empty and filled later in the same instance, so a caller must
        // keep hold of it. This account has no display name, so its entry has a null name and
        // ranks second with 400 behind 900.
        BackendManager.GetLeaderBoardData(out var list);
        Assert.Empty(list);
        Frames(2);

        Assert.Equal([("Taken", 900, 1), (null, 400, 2)], list.Select(e => (e.PlayerName, e.KillValue, e.Position)));
    }

    [Fact]
    public void ALinkKeyLetsAnotherDeviceSignIntoThisAccount()
    {
        var linked = new Heard();
        BackendManager.linkSucceededEvent += linked.Add;

        BackendManager.LinkAccountOther();
        Frames(3);

        var key = Assert.Single(linked.Texts);
        Assert.Equal(key, BackendManager.linkSecretKey);
        // The account id followed by the key works as a custom id for login, and the answer must
        // name this same account rather than a new one.
        var other = Direct<LoginResult>(RequestNames.Login, new LoginRequest { CustomId = BackendManager.userId + key }, "");
        Assert.Equal(BackendManager.userId, other.AccountId);
    }

    // Signs another device in through the service directly and names it.
    private string OtherPlayerNamed(string name, int score = 0)
    {
        // The folder carries the name, so players with different names are different devices and
        // get separate accounts. No statistic is sent for a score of 0.
        var device = new Breachline.Backend.Platform.DeviceSignIn(Path.Combine(Root, "other-" + name));
        Assert.True(device.Authenticate());
        var login = Direct<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = device.GetServerAuthCode(), CreateAccount = true }, "");
        Direct<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = name }, login.SessionTicket);
        if (score > 0)
        {
            Direct<EmptyResult>(RequestNames.UpdateStatistics,
                new UpdateStatisticsRequest { Statistics = [new StatisticUpdate { StatisticName = "Score", Value = score }] }, login.SessionTicket);
        }

        return login.AccountId;
    }

    private void PlatformSignInElsewhere() => Breachline.Backend.Platform.PlatformSignIn.Configure(Path.Combine(Root, "second-device"));

    /// <summary>
    /// A Behaviour rather than a plain object, so that destroying its game object can silence it.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Texts { get; } = new();

        public void OnFail(string text) => Texts.Add(text);
    }

    /// <summary>
    /// Stands in for the lobby screen. The tests never hand it to BackendManager; being on a game
    /// object is enough for it to be called.
    /// </summary>
    private sealed class Lobby : Behaviour, ILobbyNameEntry
    {
        public List<string> Entered { get; } = new();

        public int NameWindows { get; private set; }

        public void EnterNameLogin(string name) => Entered.Add(name);

        public void SetNameWindow() => NameWindows++;
    }
}
