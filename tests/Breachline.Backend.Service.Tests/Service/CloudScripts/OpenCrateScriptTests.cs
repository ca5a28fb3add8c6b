/*
 * Runs the openCrate cloud script with chosen parameters and compares gold, coins and inventory
 * before and after. Open passes the parameter as raw JSON so that wrong shapes can be sent too.
 * The expected amounts all follow from the starting balances set on the backend field.
 */
using System.Text.Json;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.CloudScripts;

/// <summary>A crate opening charges the crate's gold and grants the drawn item together, or changes nothing.</summary>
public sealed class OpenCrateScriptTests : IDisposable
{
    /// <summary>
    /// With 150 gold one opening leaves 50, so a crate costs 100. Coins start at 0, so an opening
    /// that also asked for coins could not succeed.
    /// </summary>
    private readonly TestBackend _backend = new(s => s.StartingBalances = new Dictionary<string, int>(StringComparer.Ordinal) { ["CO"] = 0, ["GO"] = 150 });

    public void Dispose() => _backend.Dispose();

    private Outcome<RunCloudScriptResult> Open(Player player, string parameter) =>
        _backend.Call<RunCloudScriptResult>(RequestNames.RunCloudScript, new RunCloudScriptRequest
        {
            FunctionName = "openCrate",
            FunctionParameter = JsonDocument.Parse(parameter).RootElement.Clone(),
        }, player);

    [Fact]
    public void TheDrawnItemIsGrantedForTheCrateGoldAloneThenASecondOpeningOfItIsRefused()
    {
        var player = _backend.NewPlayer();

        var result = Open(player, """{"itemId": "banner.headhunter"}""").Ok.FunctionResult!.Value;

        Assert.Equal(50, result.GetProperty("balance").GetInt32());
        Assert.Equal((0, 50), (_backend.Balance(player, "CO"), _backend.Balance(player, "GO")));
        Assert.Single(_backend.Inventory(player), i => i.ItemId == "banner.headhunter");
        // The 50 gold left would not pay for a second crate either, so AlreadyOwned shows that
        // ownership is checked before funds.
        Assert.Equal(ErrorCodes.AlreadyOwned, Open(player, """{"itemId": "banner.headhunter"}""").Failed.Code);
        Assert.Equal(50, _backend.Balance(player, "GO"));
    }

    /// <summary>
    /// The cases are an unknown item, an item refused with a different code from an unknown one, a
    /// missing itemId property, and a number where text is expected.
    /// </summary>
    [Theory]
    [InlineData("""{"itemId": "no.such.item"}""", ErrorCodes.ItemNotFound)]
    [InlineData("""{"itemId": "fraggrenade"}""", ErrorCodes.InvalidRequest)]
    [InlineData("""{"item": "banner.headhunter"}""", ErrorCodes.InvalidRequest)]
    [InlineData("""{"itemId": 7}""", ErrorCodes.InvalidRequest)]
    public void AnOpeningThatCannotGrantChargesNothing(string parameter, int code)
    {
        var player = _backend.NewPlayer();

        Assert.Equal(code, Open(player, parameter).Failed.Code);

        Assert.Equal(150, _backend.Balance(player, "GO"));
        Assert.Empty(_backend.Inventory(player));
    }

    [Fact]
    public void TooLittleGoldGrantsNothing()
    {
        var player = _backend.NewPlayer();
        // Leaves 150 - 60 = 90 gold, which is 10 short of the price.
        _backend.Ok<CurrencyChangeResult>(RequestNames.SubtractCurrency, new CurrencyChangeRequest { VirtualCurrency = "GO", Amount = 60 }, player);

        Assert.Equal(ErrorCodes.InsufficientFunds, Open(player, """{"itemId": "banner.headhunter"}""").Failed.Code);

        Assert.Equal(90, _backend.Balance(player, "GO"));
        Assert.Empty(_backend.Inventory(player));
    }
}
