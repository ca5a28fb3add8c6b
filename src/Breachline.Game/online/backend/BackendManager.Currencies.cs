/*
 * Sends coin and gold changes to the backend and tracks the ones still unanswered. The four public
 * update methods pass a currency code and direction to ChangeCurrency, which books the signed
 * change in PendingCurrency before sending, and Settle takes it out again when the answer comes.
 * Nothing here changes the local balances; SetFunds only reads them, to hand to a cloud script.
 */
using System.Text.Json;
using Breachline.Backend.Client;
using Breachline.Backend.Requests;

namespace Vask;

public sealed partial class BackendManager
{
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
        // Subtracting 50 and then adding 20 makes the pending sum -50, then -30; when the
        // subtraction is answered, Settle leaves -30 - (-50) = 20.
        PendingCurrency[code] = PendingCurrency.GetValueOrDefault(code) + change;
        var request = new CurrencyChangeRequest { VirtualCurrency = code, Amount = count };
        Action<CurrencyChangeResult> done = _ => Settle(code, change);
        Action<BackendError> failed = error =>
        {
            // A failed change is settled too, otherwise it would count as pending from then on.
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
}
