/*
 * Sends raw or extreme requests and checks the status and error code of each refusal. CallRaw
 * posts text as it stands, which allows bodies that the typed request classes could not produce.
 * Besides broken JSON, the tests cover unknown request names, the size limit, empty bodies and the
 * request rate.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Core;

/// <summary>Bodies no client of ours sends: each gets a 4xx answer, and the service keeps serving.</summary>
public sealed class MalformedRequestTests : IDisposable
{
    private readonly TestBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// MalformedJson covers text that does not parse or does not fit the field types, such as 1e40
    /// or a quoted 7 as an amount. InvalidRequest covers JSON that fits but has null or empty
    /// content where a value is needed. Texts that look like SQL are plain values that match no
    /// account. In the RemoveMembers case the group lookup answers before the null member matters.
    /// </summary>
    [Theory]
    [InlineData(RequestNames.UpdateUserData, "{", ErrorCodes.MalformedJson)]
    [InlineData(RequestNames.UpdateUserData, "[1,2]", ErrorCodes.MalformedJson)]
    [InlineData(RequestNames.UpdateUserData, "null", ErrorCodes.MalformedJson)]
    [InlineData(RequestNames.UpdateUserData, "{\"Data\": {\"k\": 5}}", ErrorCodes.MalformedJson)]
    [InlineData(RequestNames.UpdateUserData, "{\"Data\": \"text\"}", ErrorCodes.MalformedJson)]
    [InlineData(RequestNames.UpdateUserData, "{\"Data\": null}", ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.AddCurrency, "{\"VirtualCurrency\": \"CO\", \"Amount\": 1e40}", ErrorCodes.MalformedJson)]
    [InlineData(RequestNames.AddCurrency, "{\"VirtualCurrency\": \"CO\", \"Amount\": \"7\"}", ErrorCodes.MalformedJson)]
    [InlineData(RequestNames.Purchase, "{\"ItemId\": null, \"VirtualCurrency\": \"CO\"}", ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.UpdateStatistics, "{\"Statistics\": [null]}", ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.UpdateStatistics, "{\"Statistics\": []}", ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.RemoveMembers, "{\"Group\": {\"Id\": \"x\"}, \"Members\": [null]}", ErrorCodes.GroupNotFound)]
    [InlineData(RequestNames.GetProfile, "{\"AccountId\": \"' OR 1=1 --\"}", ErrorCodes.AccountNotFound)]
    [InlineData(RequestNames.FindAccount, "{\"DisplayName\": \"x'); DROP TABLE accounts; --\"}", ErrorCodes.AccountNotFound)]
    [InlineData(RequestNames.GetUserData, "{\"Keys\": [null]}", ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.RunCloudScript, "{\"FunctionName\": \"addCurrency\", \"FunctionParameter\": [[[[]]]]}", ErrorCodes.InvalidRequest)]
    [InlineData(RequestNames.CreateGroup, "{\"GroupName\": 12}", ErrorCodes.MalformedJson)]
    public void BadBodiesGetAClientErrorAndTheServiceKeepsWorking(string request, string body, int code)
    {
        var player = _backend.NewPlayer("Victim");

        var outcome = _backend.CallRaw<EmptyResult>(request, body, player.Ticket);

        Assert.InRange(outcome.Status, 400, 499);
        Assert.Equal(code, outcome.Failed.Code);
        // A normal request afterwards shows that the service and its accounts survived. The
        // lowercase search finds Victim, so the name lookup ignores case here.
        Assert.Equal("Victim", _backend.Ok<FindAccountResult>(RequestNames.FindAccount, new FindAccountRequest { DisplayName = "victim" }, player).AccountInfo.DisplayName);
        // A client's bad body must not show up in the log as a problem of the service.
        Assert.Empty(_backend.Log);
    }

    [Fact]
    public void DeeplyNestedJsonIsRefused()
    {
        var player = _backend.NewPlayer();
        // The 500 opening brackets have 500 closing ones, so the body is complete JSON and not
        // merely cut off.
        var body = "{\"Data\":" + new string('[', 500) + new string(']', 500) + "}";

        Assert.Equal(ErrorCodes.MalformedJson, _backend.CallRaw<EmptyResult>(RequestNames.UpdateUserData, body, player.Ticket).Failed.Code);
    }

    [Fact]
    public void UnknownRequestsAndOversizedBodiesHaveTheirOwnAnswers()
    {
        var player = _backend.NewPlayer();

        var unknown = _backend.CallRaw<EmptyResult>("DropEverything", "{}", player.Ticket);
        // The value alone has 256 * 1024 = 262144 characters, the default body limit, so the JSON
        // around it takes the body over.
        var large = _backend.CallRaw<EmptyResult>(RequestNames.UpdateUserData,
            "{\"Data\":{\"k\":\"" + new string('x', 256 * 1024) + "\"}}", player.Ticket);

        Assert.Equal((404, ErrorCodes.UnknownRequest), (unknown.Status, unknown.Failed.Code));
        Assert.Equal((413, ErrorCodes.BodyTooLarge), (large.Status, large.Failed.Code));
    }

    [Fact]
    public void AnEmptyBodyStandsForARequestWithoutFields()
    {
        var player = _backend.NewPlayer();

        // Empty text is not valid JSON, so it needs this special treatment to count as a request
        // with no fields.
        Assert.Equal(200, _backend.CallRaw<GetCatalogResult>(RequestNames.GetCatalog, "", player.Ticket).Status);
    }

    [Fact]
    public void ASessionOverItsRateIsToldToSlowDown()
    {
        using var backend = new TestBackend(s =>
        {
            // The burst of 3 lets three requests through at one clock time and the fourth gets
            // 429. At one request per second, a one-second advance makes room for one more.
            s.RequestsPerSecond = 1;
            s.RequestBurst = 3;
        });
        var player = backend.NewPlayer();

        // ToList sends the four requests now. Without it the lazy query would run inside the
        // assertion, after the clock had moved.
        var statuses = Enumerable.Range(0, 4).Select(_ => backend.Call<GetCatalogResult>(RequestNames.GetCatalog, new EmptyRequest(), player).Status).ToList();
        backend.Clock.Advance(TimeSpan.FromSeconds(1));

        Assert.Equal([200, 200, 200, 429], statuses);
        Assert.Equal(200, backend.Call<GetCatalogResult>(RequestNames.GetCatalog, new EmptyRequest(), player).Status);
    }
}
