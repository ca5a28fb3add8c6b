/*
 * Runs the generateLink and addCurrency cloud scripts by name and checks both their JSON results
 * and their effect on the account. Run wraps the script call; the tests then confirm the outcome
 * through ordinary requests such as custom id links, logins and balance reads.
 */
using System.Text.Json;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.CloudScripts;

public sealed class CloudScriptTests : IDisposable
{
    private readonly TestBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// A null parameter sends none at all, which is not the same as sending a JSON null. Clone
    /// gives an element that does not depend on the lifetime of the parsed document.
    /// </summary>
    private Outcome<RunCloudScriptResult> Run(Player player, string name, string? parameter = null) =>
        _backend.Call<RunCloudScriptResult>(RequestNames.RunCloudScript, new RunCloudScriptRequest
        {
            FunctionName = name,
            FunctionParameter = parameter is null ? null : JsonDocument.Parse(parameter).RootElement.Clone(),
            GeneratePlayStreamEvent = true,
        }, player);

    [Fact]
    public void GenerateLinkGivesAKeyThatLinksAnotherDevice()
    {
        var player = _backend.NewPlayer();

        var result = Run(player, "generateLink").Ok.FunctionResult!.Value;
        var key = result.GetProperty("secretKey").GetString()!;
        Assert.Equal("", result.GetProperty("expired").GetString());
        // The custom id is the account id followed directly by the key, and the other device must
        // log in with the same joined text.
        _backend.Ok<EmptyResult>(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = player.AccountId + key }, player);

        var second = _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { CustomId = player.AccountId + key }).Ok;
        Assert.Equal(player.AccountId, second.AccountId);
    }

    [Fact]
    public void ANewLinkKeyRevokesTheDeviceLinkedWithTheOldOne()
    {
        var player = _backend.NewPlayer();
        var oldKey = Run(player, "generateLink").Ok.FunctionResult!.Value.GetProperty("secretKey").GetString()!;
        _backend.Ok<EmptyResult>(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = player.AccountId + oldKey }, player);

        var newKey = Run(player, "generateLink").Ok.FunctionResult!.Value.GetProperty("secretKey").GetString()!;
        // Sent without ForceLink. An account that still has a custom id refuses another one
        // without force, so success here shows that the second generateLink had already removed
        // the old link.
        _backend.Ok<EmptyResult>(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = player.AccountId + newKey }, player);

        Assert.NotEqual(oldKey, newKey);
        Assert.Equal(ErrorCodes.AccountNotFound, _backend.Fails(RequestNames.Login, new LoginRequest { CustomId = player.AccountId + oldKey }).Code);
        Assert.Equal(ErrorCodes.CustomIdNotLinked,
            _backend.Fails(RequestNames.UnlinkCustomId, new UnlinkCustomIdRequest { CustomId = player.AccountId + oldKey }, player).Code);
    }

    [Fact]
    public void AddCurrencyBringsTheNamedBalancesToTheGivenTotals()
    {
        var player = _backend.NewPlayer();

        // Amounts are new totals and not additions: coins go from 500 to 1234, not 1734, and gold
        // drops from 50 to 7. A balance can be named by a word such as coins or by its code.
        var result = Run(player, "addCurrency", """{"data": {"coins": 1234, "GO": 7}}""").Ok.FunctionResult!.Value;

        Assert.Equal(1234, result.GetProperty("balances").GetProperty("CO").GetInt32());
        Assert.Equal(1234, _backend.Balance(player, "CO"));
        Assert.Equal(7, _backend.Balance(player, "GO"));
    }

    /// <summary>
    /// Covers a missing parameter, wrong JSON shapes, and amounts that are negative, textual,
    /// fractional or too large. The last case pairs a valid gold total with an unknown currency,
    /// and gold must still be 50 afterwards, so one bad name cancels the whole change.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("[]")]
    [InlineData("""{"data": 5}""")]
    [InlineData("""{"data": {"coins": -1}}""")]
    [InlineData("""{"data": {"coins": "many"}}""")]
    [InlineData("""{"data": {"coins": 1.5}}""")]
    [InlineData("""{"data": {"coins": 99999999}}""")]
    [InlineData("""{"data": {"gold": 1, "silver": 2}}""")]
    public void AddCurrencyRefusesBadParametersAndChangesNothing(string? parameter)
    {
        var player = _backend.NewPlayer();

        var error = Run(player, "addCurrency", parameter).Failed;

        Assert.Contains(error.Code, new[] { ErrorCodes.InvalidRequest, ErrorCodes.CurrencyNotFound });
        Assert.Equal((500, 50), (_backend.Balance(player, "CO"), _backend.Balance(player, "GO")));
    }

    [Fact]
    public void AnUnknownScriptIsRefused()
    {
        Assert.Equal(ErrorCodes.CloudScriptNotFound, Run(_backend.NewPlayer(), "dropTables").Failed.Code);
    }
}
