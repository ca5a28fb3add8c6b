using System.Text.Json;
using System.Text.Json.Nodes;
using Breachline.Backend.Requests;
using Breachline.Backend.Service.Economy;

namespace Breachline.Backend.Service.CloudScripts;

/// <summary>
/// "addCurrency" {"data": {"coins": 1200, "gold": 40}}: brings the named balances to the given totals. The game sends
/// its local totals (not changes) here, so adding them would double the balances; a currency is named by its code or
/// by a name whose first two letters, upper-cased, are the code ("coins" → "CO"). Answers {"balances": {code: n}}.
/// </summary>
public sealed class AddCurrencyScript : ICloudScript
{
    private readonly Currencies _currencies;
    private readonly BackendSettings _settings;

    public AddCurrencyScript(Currencies currencies, BackendSettings settings)
    {
        _currencies = currencies;
        _settings = settings;
    }

    public string Name => "addCurrency";

    public JsonNode? Run(RequestContext context, JsonElement? parameter)
    {
        if (parameter is not { ValueKind: JsonValueKind.Object } p || !p.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object)
        {
            throw BackendException.Invalid("FunctionParameter", "addCurrency needs {\"data\": {currency: total}}.");
        }

        var account = context.Player.AccountId;
        foreach (var entry in data.EnumerateObject())
        {
            var code = _currencies.Code(entry.Name.Length >= 2 ? entry.Name[..2].ToUpperInvariant() : entry.Name, "FunctionParameter");
            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var total) || total < 0)
            {
                throw BackendException.Invalid("FunctionParameter", "The total of " + entry.Name + " must be a whole number of 0 or more.");
            }

            var balance = context.Tx.Currencies.Balance(account, code);
            if (Math.Abs((long)total - balance) > _settings.MaxCurrencyChange)
            {
                throw BackendException.Invalid("FunctionParameter", "The change of " + code + " is larger than " + _settings.MaxCurrencyChange + ".");
            }

            context.Tx.Currencies.SetBalance(account, code, total);
        }

        var balances = new JsonObject();
        foreach (var (code, balance) in context.Tx.Currencies.All(account)) balances[code] = balance;
        return new JsonObject { ["balances"] = balances };
    }
}
