/*
 * Exercises catalogue purchases from the request to the backend's answer, reading three results
 * against each other: the success and failure events, the local DBManager figures and the balance
 * held by the in-process backend. The constructor builds the catalogue and the backend manager,
 * signs in, then hooks the two event recorders. A test calls PurchaseProduct, and Frames then lets
 * the queued answers arrive; local refusals raise their event during the call itself, so those
 * tests run no frames. The player starts with 500 coins, from which the expected balances follow.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Game.Online;
using Vask;

namespace Breachline.Game.Tests.Online.Catalogue;

/// <summary>Purchases through the catalogue manager, charged and granted by the in-process backend.</summary>
public sealed class PurchaseTests : OnlineTest
{
    private readonly Heard succeeded = new();
    private readonly Heard failed = new();

    public PurchaseTests()
    {
        MakeCatalogue();
        MakeBackendManager();
        SignIn();
        IAPManager.purchaseSucceededEvent += succeeded.Add;
        IAPManager.purchaseFailedEvent += failed.Add;
    }

    [Fact]
    public void ABoughtItemIsOwnedAndTheLocalBalanceIsTheBackendsAnswer()
    {
        DBManager.PlayerCurrency = 9999; // a stale local figure: the answer replaces it

        IAPManager.PurchaseProduct("camo.woodland");
        Frames(2);

        Assert.Equal(["camo.woodland"], succeeded.Texts);
        Assert.Equal(1, DBManager.GetPurchase("camo.woodland"));
        // The backend started at 500 and charged 300. Had the charge been taken from the stale
        // local figure, this would read 9699.
        Assert.Equal(200, DBManager.PlayerCurrency);
        Assert.Equal(200, Balance("CO"));
    }

    [Fact]
    public void AConsumableAddsItsUsesEachTimeAndUploadsTheCount()
    {
        IAPManager.PurchaseProduct("fraggrenade");
        IAPManager.PurchaseProduct("fraggrenade");
        Frames(3);

        Assert.Equal(["fraggrenade", "fraggrenade"], succeeded.Texts);
        // Two purchases give 6, so one purchase adds three uses; at 100 coins apiece the balance
        // goes from 500 to 300.
        Assert.Equal(6, DBManager.GetPurchase("fraggrenade"));
        Assert.Equal("{\"fraggrenade\":\"6\"}", Records()["Player"].Value);
        Assert.Equal((300, 300), (DBManager.PlayerCurrency, Balance("CO")));
    }

    [Fact]
    public void TwoPurchasesOfOneDurableChargeOnce()
    {
        IAPManager.PurchaseProduct("camo.woodland");
        IAPManager.PurchaseProduct("camo.woodland");
        // The second call comes while the first is unanswered and is refused as in progress. After
        // these frames the item is owned, so the third call is refused for that instead, which
        // fixes the order of the two failure texts.
        Frames(2);
        IAPManager.PurchaseProduct("camo.woodland");

        Assert.Equal(["camo.woodland"], succeeded.Texts);
        Assert.Equal([IAPManager.PurchaseInProgress, IAPManager.AlreadyOwned], failed.Texts);
        Assert.Equal((200, 200), (DBManager.PlayerCurrency, Balance("CO")));
    }

    [Fact]
    public void PurchasesOnTheirWayCountAgainstTheLocalFunds()
    {
        IAPManager.PurchaseProduct("camo.woodland"); // 300 of 500
        IAPManager.PurchaseProduct("camo.urban");    // 350 more: refused here, as the backend would
        Frames(2);

        Assert.Equal([IAPManager.InsufficientFunds], failed.Texts);
        Assert.Equal(200, Balance("CO"));
    }

    [Fact]
    public void TheBalanceFollowsTheAnswerWithoutLosingAChangeStillOnItsWay()
    {
        IAPManager.PurchaseProduct("camo.woodland");
        // Made while the purchase is unanswered: 500 - 300 + 100 = 300 on both sides. Overwriting
        // the local figure with the answer's 200 would lose these 100 coins.
        DBManager.IncreaseFunds("coins", 100);
        Frames(2);

        Assert.Equal(300, Balance("CO"));
        Assert.Equal(300, DBManager.PlayerCurrency);
    }

    [Fact]
    public void ACurrencyPackCreditsWhatTheBackendCredited()
    {
        IAPManager.PurchaseProduct("pack.coins.1000");
        Frames(2);

        Assert.Equal(["pack.coins.1000"], succeeded.Texts);
        Assert.Equal((1500, 40), (DBManager.PlayerCurrency, DBManager.GoldCount));
        Assert.Equal((1500, 40), (Balance("CO"), Balance("GO")));
        // A pack is turned into currency and leaves no purchase count behind.
        Assert.Equal(0, DBManager.GetPurchase("pack.coins.1000"));
    }

    public static TheoryData<string, string> Refusals => new()
    {
        { "no.such.item", "Product no.such.item not found in IAP Settings." },
        { "weapon.awm", IAPManager.InsufficientFunds },
        { "camo.gold", IAPManager.InsufficientFunds },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void RefusalsSendNothingAndRaiseTheFailureEvent(string id, string message)
    {
        // Counted before the call, so that answers already outstanding from the set-up cannot be
        // mistaken for a request sent by the refused purchase.
        var pendingBefore = BackendApi.Client.PendingAnswers;

        IAPManager.PurchaseProduct(id);

        Assert.Equal([message], failed.Texts);
        Assert.Equal(pendingBefore, BackendApi.Client.PendingAnswers);
        Assert.Empty(succeeded.Texts);
    }

    [Fact]
    public void AnOwnedDurableIsRefusedBeforeAnythingIsSent()
    {
        // Ownership is set in the local records, with no purchase made, so the refusal has to come
        // from those records.
        DBManager.IncreasePurchase("camo.desert", 1);

        IAPManager.PurchaseProduct("camo.desert");

        Assert.Equal([IAPManager.AlreadyOwned], failed.Texts);
        Assert.Equal(0, BackendApi.Client.PendingAnswers);
    }

    [Fact]
    public void ABackendRefusalBecomesTheFailureEventAndChangesNothing()
    {
        Service.Faults.Fail(RequestNames.Purchase, ErrorCodes.ForcedFailure, "Failed on purpose.", times: 1);

        IAPManager.PurchaseProduct("camo.woodland");
        Frames(2);

        Assert.Equal(["Error: 1500, Failed on purpose."], failed.Texts);
        Assert.Equal(0, DBManager.GetPurchase("camo.woodland"));
        // Nothing was charged locally in advance that would remain missing after the refusal.
        Assert.Equal(500, DBManager.PlayerCurrency);
    }

    [Fact]
    public void AGrantForAnIdOutsideTheCatalogueRaisesTheFailureEvent()
    {
        IAPManager.GetInstance()!.PurchaseVerified("weapon_rifle");

        Assert.Equal(["Product weapon_rifle not found in IAP Settings."], failed.Texts);
        Assert.Empty(succeeded.Texts);
    }

    [Fact]
    public void AZeroUseConsumableIsChargedGrantsNothingAndStillSucceeds()
    {
        var item = IAPManager.GetIAPObject("c4")!;
        // With zero uses the count stays at 0, so the event and the charge of 250 out of 500 are
        // the signs that the purchase went through.
        item.usageCount = 0;

        IAPManager.PurchaseProduct("c4");
        Frames(2);

        Assert.Equal(["c4"], succeeded.Texts);
        Assert.Equal(0, DBManager.GetPurchase("c4"));
        Assert.Equal(250, Balance("CO"));
    }
}
