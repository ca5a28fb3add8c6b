using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;

namespace Vask;

/// <summary>
/// One purchase's road to the backend: sends the catalogue purchase with virtual currency and hands the answer back
/// to the catalogue manager. A new one is made for every purchase; it keeps nothing afterwards.
/// </summary>
public sealed class BackendStore
{
    private readonly IAPManager manager;
    private readonly IAPObject item;
    private readonly IAPCurrency price;

    public BackendStore(IAPManager manager, IAPObject item, IAPCurrency price)
    {
        this.manager = manager;
        this.item = item;
        this.price = price;
    }

    /// <summary>Sends the purchase: the item's id, the two-letter currency code and the expected price.</summary>
    public void Send(string currencyCode) =>
        BackendApi.Purchase(new PurchaseRequest { ItemId = item.id, VirtualCurrency = currencyCode, Price = price.amount }, OnSuccess, OnError);

    private void OnSuccess(PurchaseResult result)
    {
        if (EngineObject.Exists(manager)) manager.OnBackendConfirmed(item, price, result);
        else Log.Warning("The purchase of " + item.id + " was confirmed after the catalogue was gone; the next login brings it in.");
    }

    private void OnError(BackendError error)
    {
        if (EngineObject.Exists(manager)) manager.OnBackendRefused(item, price, error);
        else IAPManager.OnPurchaseFailed("Error: " + error.Code + ", " + error.ErrorMessage);
    }
}
