using System.Net;
using Breachline.Backend.Client;
using Breachline.Backend.Http;
using Breachline.Engine.Core;
using Vask;

namespace Breachline.Game.Tests.Online.Backend;

/// <summary>The same sign-in, purchases and records with the backend behind HTTP on the loopback address.</summary>
public sealed class HttpRoundTripTests : OnlineTest
{
    [Fact]
    public async Task PurchasesAndRecordsRoundTripOverHttp()
    {
        await using var host = await BackendHttpHost.StartAsync(Service, IPAddress.Loopback, 0);
        BackendApi.UseHttp(host.BaseAddress);
        MakeCatalogue();
        MakeBackendManager();
        var succeeded = new Heard();
        IAPManager.purchaseSucceededEvent += succeeded.Add;

        BackendManager.LoginAccountNative();
        Settle(() => BackendManager.RecordsLoaded && BackendManager.ProfileLoaded);
        IAPManager.PurchaseProduct("camo.woodland");
        IAPManager.PurchaseProduct("fraggrenade");
        DBManager.Score = 300;
        BackendManager.SavePlayerData();
        Settle(() => succeeded.Texts.Count == 2);
        Assert.Equal(100, DBManager.PlayerCurrency);

        NewRun();
        BackendApi.UseHttp(host.BaseAddress);
        MakeCatalogue();
        MakeBackendManager();
        BackendManager.LoginAccountNative();
        Settle(() => BackendManager.RecordsLoaded && BackendManager.ProfileLoaded);

        Assert.False(BackendManager.NewPlayer);
        Assert.Equal(1, DBManager.GetPurchase("camo.woodland"));
        Assert.Equal(3, DBManager.GetPurchase("fraggrenade"));
        Assert.Equal((100, 300), (DBManager.PlayerCurrency, DBManager.Score));
    }

    // Answers come from the transport's thread: wait for them to be queued, then let a frame run their handlers.
    private static void Settle(Func<bool> condition)
    {
        for (var i = 0; i < 50 && !condition(); i++)
        {
            Assert.True(SpinWait.SpinUntil(() => BackendApi.Client.InFlight == 0, TimeSpan.FromSeconds(10)), "The backend did not answer");
            EngineLoop.Step(Dt);
        }

        Assert.True(condition());
        // Handlers that ran in the last frame may have sent more writes; a later login must see them stored.
        Assert.True(SpinWait.SpinUntil(() => BackendApi.Client.InFlight == 0, TimeSpan.FromSeconds(10)), "The backend did not answer");
        EngineLoop.Step(Dt);
    }
}
