/*
 * Checks account creation, credentials, session tickets and the optional combined data of a login.
 * NewPlayer supplies an account with its auth code and ticket, and the tests then log in again or
 * send requests on that session, comparing statuses, error codes and returned values. Tests that
 * need other settings build a second backend, while those about storage and expiry restart the
 * service or move its test clock.
 */
using System.Buffers.Text;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Accounts;

public sealed class LoginTests : IDisposable
{
    private readonly TestBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    [Fact]
    public void FirstLoginCreatesTheAccountAndLaterLoginsFindIt()
    {
        var first = _backend.NewPlayer();
        // CreateAccount is set although the account exists, which shows that the flag permits
        // creation and does not force it.
        var again = _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = first.AuthCode, CreateAccount = true }).Ok;

        Assert.False(again.NewlyCreated);
        Assert.Equal(first.AccountId, again.AccountId);
        Assert.Equal(first.EntityId, again.EntityKey.Id);
        Assert.NotEqual(again.AccountId, again.EntityKey.Id);
        Assert.Equal(EntityKey.PlayerType, again.EntityKey.Type);
        // A later login gets a ticket of its own instead of the first one again.
        Assert.NotEqual(first.Ticket, again.SessionTicket);
    }

    [Fact]
    public void NewAccountsStartWithTheConfiguredBalances()
    {
        // Starting balances are settings handed over at construction, so this test needs its own
        // backend in place of the shared field.
        using var backend = new TestBackend(s => s.StartingBalances = new Dictionary<string, int> { ["CO"] = 7, ["GO"] = 3 });
        var player = backend.NewPlayer();

        Assert.Equal(7, backend.Balance(player, "CO"));
        Assert.Equal(3, backend.Balance(player, "GO"));
    }

    [Fact]
    public void TheDefaultStartingBalancesAre500CoinsAnd50Gold()
    {
        var player = _backend.NewPlayer();

        Assert.Equal(500, _backend.Balance(player, "CO"));
        Assert.Equal(50, _backend.Balance(player, "GO"));
    }

    [Fact]
    public void AWrongSecretIsRefusedAndNothingOfTheAccountLeaks()
    {
        var player = _backend.NewPlayer();
        ServerAuthCode.TryParse(player.AuthCode, out var deviceId, out var secret);
        // XOR with 0xFF flips all eight bits of the first byte. The secret is therefore sure to
        // differ while its length stays the same, and the forged code keeps a valid format and the
        // known device id.
        secret![0] ^= 0xFF;
        var forged = ServerAuthCode.Format(deviceId!, secret);

        // With CreateAccount set, a backend that treated the wrong secret as a new device would
        // answer with success, and the test would notice.
        var outcome = _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = forged, CreateAccount = true });

        Assert.Equal(401, outcome.Status);
        Assert.Equal(ErrorCodes.InvalidCredentials, outcome.Failed.Code);
        Assert.DoesNotContain(player.AccountId, outcome.Failed.ErrorMessage);
    }

    /// <summary>
    /// The cases are an empty code, a bare version prefix, another version, a device id in
    /// uppercase hex, a secret that is too short, and a secret with characters outside the
    /// base64url alphabet.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("v1.")]
    [InlineData("v2.0123456789abcdef0123456789abcdef.AAAA")]
    [InlineData("v1.0123456789ABCDEF0123456789ABCDEF.AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("v1.0123456789abcdef0123456789abcdef.short")]
    [InlineData("v1.0123456789abcdef0123456789abcdef.!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!!")]
    public void MalformedAuthCodesAreRefused(string code)
    {
        var error = _backend.Fails(RequestNames.Login, new LoginRequest { ServerAuthCode = code, CreateAccount = true });

        // Either code passes, so the test fixes that the input is refused but not which check
        // refuses it.
        Assert.Contains(error.Code, new[] { ErrorCodes.InvalidCredentials, ErrorCodes.InvalidRequest });
    }

    [Fact]
    public void WithoutCreateAnUnknownPlatformAccountIsNotFound()
    {
        // The letter a is a lowercase hex digit, so 32 of them have the shape of a device id and
        // the request gets past the format check to the account lookup.
        var code = ServerAuthCode.Format(new string('a', 32), new byte[32]);

        var error = _backend.Fails(RequestNames.Login, new LoginRequest { ServerAuthCode = code, CreateAccount = false });

        Assert.Equal(ErrorCodes.AccountNotFound, error.Code);
    }

    [Fact]
    public void CombinedDataHoldsOnlyTheAskedKeysInventoryAndBalances()
    {
        var player = _backend.NewPlayer();
        // Two keys are stored and one is asked for below, so an unfiltered answer would fail the
        // test.
        _backend.Ok<UpdateUserDataResult>(RequestNames.UpdateUserData,
            new UpdateUserDataRequest { Data = new() { ["Player"] = "{\"grenade\":\"3\"}", ["PlayerStats"] = "1-2-3" } }, player);
        // Costs 100 of the 500 starting coins, which gives the 400 expected below, while gold
        // stays at 50.
        _backend.Ok<PurchaseResult>(RequestNames.Purchase, new PurchaseRequest { ItemId = "grenade", VirtualCurrency = "CO", Price = 100 }, player);

        var login = _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest
        {
            ServerAuthCode = player.AuthCode,
            InfoRequestParameters = new CombinedInfoRequest
            {
                GetUserData = true, UserDataKeys = ["Player"], GetUserInventory = true, GetUserVirtualCurrency = true,
            },
        }).Ok;

        var info = login.InfoResultPayload!;
        Assert.Equal(["Player"], info.UserData!.Keys);
        Assert.Equal("{\"grenade\":\"3\"}", info.UserData["Player"].Value);
        Assert.Equal("grenade", Assert.Single(info.UserInventory!).ItemId);
        // The request names no quantity, so the three uses come from the backend's side of the
        // purchase.
        Assert.Equal(3, info.UserInventory![0].RemainingUses);
        Assert.Equal(new Dictionary<string, int> { ["CO"] = 400, ["GO"] = 50 }, info.UserVirtualCurrency);
    }

    [Fact]
    public void WithoutInfoParametersTheAnswerCarriesNoCombinedData()
    {
        var player = _backend.NewPlayer();

        var login = _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = player.AuthCode }).Ok;

        Assert.Null(login.InfoResultPayload);
    }

    [Fact]
    public void TheStoreKeepsNeitherTheSecretNorTheTicket()
    {
        var player = _backend.NewPlayer();
        ServerAuthCode.TryParse(player.AuthCode, out _, out var secret);
        // The service is stopped before its files are read, and Restart at the end brings it back.
        _backend.Service.Dispose();

        // The trailing wildcard also takes in side files whose names start with that of the
        // database.
        var bytes = Directory.GetFiles(_backend.DataFolder, "backend.db*").SelectMany(File.ReadAllBytes).ToArray();

        // IndexOf gives -1 when the sequence is absent. The secret is searched for both as raw
        // bytes and as base64url text, because a search for one form would miss the other.
        Assert.Equal(-1, bytes.AsSpan().IndexOf(secret));
        Assert.Equal(-1, bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(player.Ticket)));
        Assert.Equal(-1, bytes.AsSpan().IndexOf(System.Text.Encoding.ASCII.GetBytes(Base64Url.EncodeToString(secret))));
        _backend.Restart();
    }

    [Fact]
    public void TicketsOutliveARestartAndExpireWithTheirLifetime()
    {
        var player = _backend.NewPlayer();
        _backend.Restart();

        Assert.Equal(200, _backend.Call<GetUserDataResult>(RequestNames.GetUserData, new GetUserDataRequest(), player).Status);

        // The clock goes one second past the configured lifetime, so the test does not depend on
        // what happens exactly at the limit.
        _backend.Clock.Advance(TimeSpan.FromHours(_backend.Service.Settings.SessionHours) + TimeSpan.FromSeconds(1));
        var expired = _backend.Call<GetUserDataResult>(RequestNames.GetUserData, new GetUserDataRequest(), player);
        Assert.Equal(401, expired.Status);
        Assert.Equal(ErrorCodes.SessionExpired, expired.Failed.Code);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not-a-ticket")]
    [InlineData("QVdgGDjPvnzY3zcpFlNObAQvvz-ZmvAolJhxasMdza8")]
    public void RequestsWithoutAValidTicketAreRefused(string? ticket)
    {
        // CallRaw takes the ticket as plain text, so values that belong to no player can be sent.
        // They get NotAuthenticated, whereas a ticket that has run out gets SessionExpired.
        var outcome = _backend.CallRaw<GetUserDataResult>(RequestNames.GetUserData, "{}", ticket);

        Assert.Equal(401, outcome.Status);
        Assert.Equal(ErrorCodes.NotAuthenticated, outcome.Failed.Code);
    }

    [Fact]
    public void ACustomIdLogsInOnlyOnceLinked()
    {
        var player = _backend.NewPlayer();
        // The same id is tried before and after linking, so the link is what makes the difference.
        Assert.Equal(ErrorCodes.AccountNotFound, _backend.Fails(RequestNames.Login, new LoginRequest { CustomId = "phone-2" }).Code);

        _backend.Ok<EmptyResult>(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = "phone-2" }, player);
        var login = _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { CustomId = "phone-2" }).Ok;

        Assert.Equal(player.AccountId, login.AccountId);
    }

    [Fact]
    public void GivingBothCredentialsOrNeitherIsRefused()
    {
        var player = _backend.NewPlayer();

        // A login needs exactly one credential: none and two are both refused, even when one of
        // the two is valid.
        Assert.Equal(ErrorCodes.InvalidRequest, _backend.Fails(RequestNames.Login, new LoginRequest()).Code);
        Assert.Equal(ErrorCodes.InvalidRequest,
            _backend.Fails(RequestNames.Login, new LoginRequest { ServerAuthCode = player.AuthCode, CustomId = "x" }).Code);
    }
}
