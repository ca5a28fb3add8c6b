/*
 * Follows a sign-in from the platform's answer through the backend login to the state the game
 * reads afterwards. LoginAccountNative first needs the platform to agree and then sends the login;
 * its answer fills the account id, name, balances, purchases and records. Failures at either stage
 * arrive through loginFailedEvent. NewRun stands for restarting the game on the same device, while
 * the service keeps its accounts.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Vask;

namespace Breachline.Game.Tests.Online.Backend;

/// <summary>The platform sign-in and the backend login over the in-process backend.</summary>
public sealed class SignInTests : OnlineTest
{
    [Fact]
    public void ANewDeviceGetsAnAccountAndTheStoreFromTheLoginAnswer()
    {
        MakeCatalogue();
        MakeBackendManager();
        var changed = new Heard();
        // Subscribed before SignIn, because the event being checked is raised while the login
        // answer is taken in.
        DBManager.updatedDataEvent += changed.Add;

        SignIn();

        Assert.True(BackendManager.NewPlayer);
        Assert.False(string.IsNullOrEmpty(BackendManager.userId));
        Assert.Null(BackendManager.username);
        Assert.True(BackendManager.NeedsDisplayName);
        Assert.Equal((500, 50), (DBManager.PlayerCurrency, DBManager.GoldCount));
        Assert.Contains(string.Empty, changed.Texts);
        // The clan code works under the same player entity, so the login has to hand its key on.
        Assert.Equal(BackendManager.entityKey!.Id, Breachline.Game.Online.ClanController.PlayerKey!.Id);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheSameDeviceSignsTheSameAccountInAndGetsItsRecordsBack()
    {
        MakeCatalogue();
        MakeBackendManager();
        SignIn();
        var account = BackendManager.userId;
        BackendManager.UpdateUsernameOnStart("Rook");
        DBManager.Kill = 12;
        DBManager.Score = 450;
        BackendManager.SavePlayerData();
        BackendManager.UploadFriendsInfo("Ann|Bo");
        IAPManager.PurchaseProduct("camo.woodland");
        IAPManager.PurchaseProduct("fraggrenade");
        // The name, records and purchases travel as separate requests; all must be answered before
        // the run ends for the second login to find them.
        Frames(3);

        NewRun();
        MakeCatalogue();
        MakeBackendManager();
        SignIn();

        Assert.Equal(account, BackendManager.userId);
        Assert.False(BackendManager.NewPlayer);
        Assert.Equal("Rook", BackendManager.username);
        Assert.False(BackendManager.NeedsDisplayName);
        Assert.Equal((12, 450), (DBManager.Kill, DBManager.Score));
        Assert.Equal("Ann|Bo", BackendManager.friendkey);
        Assert.Equal(1, DBManager.GetPurchase("camo.woodland"));
        // A single purchase of grenades counts as three, while the camouflage is owned once. Both
        // were paid in coins, which leaves 500 - 300 - 100 = 100 and the gold untouched.
        Assert.Equal(3, DBManager.GetPurchase("fraggrenade"));
        Assert.Equal((500 - 300 - 100, 50), (DBManager.PlayerCurrency, DBManager.GoldCount));
    }

    [Fact]
    public void ARefusedPlatformSignInSendsNothing()
    {
        MakeBackendManager();
        // Set after MakeBackendManager, when a current platform sign-in exists to be told to
        // refuse.
        PlatformSignIn.Current!.Refuse = true;
        var failed = new Heard();
        BackendManager.loginFailedEvent += failed.Add;

        BackendManager.LoginAccountNative();
        Frames(2);

        Assert.Equal([BackendManager.PlatformRefused], failed.Texts);
        Assert.False(BackendApi.IsLoggedIn);
        // No request is waiting for an answer, so the refusal stopped the flow before the login
        // was sent.
        Assert.Equal(0, BackendApi.Client.PendingAnswers);
    }

    [Fact]
    public void ARefusedLoginShowsTheBackendsMessageWithItsDetails()
    {
        MakeBackendManager();
        Service.Faults.Fail(RequestNames.Login, ErrorCodes.ForcedFailure, "M", times: 1,
            details: new Dictionary<string, List<string>> { ["ServerAuthCode"] = ["T1", "T2"] });
        var failed = new Heard();
        BackendManager.loginFailedEvent += failed.Add;

        BackendManager.LoginAccountNative();
        Frames(2);

        // The message is followed by the first text of the detail; "T2" is left out.
        Assert.Equal(["M\nT1"], failed.Texts);
        // The server auth code is a sign-in credential and must not turn up in the log when a
        // login fails.
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains(PlatformSignIn.GetServerAuthCode(), StringComparison.Ordinal));
    }

    /// <summary>
    /// The null case writes title data without a BundleID. A missing or empty version counts as
    /// nothing published, so neither shows a notice; "1.1" against "1.0" does.
    /// </summary>
    public static TheoryData<string?, string, bool> Builds => new()
    {
        { null, "1.0", false },
        { "1.0", "1.0", false },
        { "1.1", "1.0", true },
        { "", "1.0", false },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void OnlyAPublishedBuildOtherThanTheAppsShowsTheUpdateNotice(string? published, string app, bool update)
    {
        var file = Path.Combine(Root, "title.json");
        Directory.CreateDirectory(Root);
        File.WriteAllText(file, published is null ? "{\"Other\": \"x\"}" : "{\"BundleID\": \"" + published + "\"}");
        // The file has to exist before the service is restarted with its path, and the app version
        // has to be set before SignIn, since the login is where the two are compared.
        RestartServiceWithTitleData(file);
        MakeCatalogue();
        MakeBackendManager();
        BackendManager.AppVersion = app;

        SignIn();

        Assert.Equal(update, BackendManager.HasNewUpdate);
        Assert.Equal(published ?? string.Empty, BackendManager.BundleID);
    }

    private void RestartServiceWithTitleData(string file)
    {
        // The old service is disposed first because the new one opens the same backend folder.
        Service.Dispose();
        ReplaceService(new Breachline.Backend.Service.BackendService(BackendFolder,
            new Breachline.Backend.Service.BackendSettings { RequestsPerSecond = 0, TitleDataFile = file }));
    }
}
