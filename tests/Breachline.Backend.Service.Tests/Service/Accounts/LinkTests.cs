/*
 * Checks how platform accounts and custom ids are linked to, replaced on and removed from an
 * account. Each test sends requests through a TestBackend of its own, since xUnit creates a new
 * instance of the class per test and disposes it afterwards. A typical test creates players, sends
 * a link request on one player's session, and then logs in with the affected credential to see
 * which account it reaches.
 */
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Accounts;

public sealed class LinkTests : IDisposable
{
    private readonly TestBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// The 16 GUID bytes become 32 lowercase hex characters for the device id and 32 random bytes
    /// form the secret, so the code is well formed but unknown to the backend.
    /// </summary>
    private static string NewCode() => ServerAuthCode.Format(Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant(),
        System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlatformAccountOfAnotherPlayerIsNeverTakenOver(bool force)
    {
        var owner = _backend.NewPlayer();
        var thief = _backend.NewPlayer();

        // The session is the thief's and the code is the owner's, so force must make no difference
        // here.
        var error = _backend.Fails(RequestNames.LinkPlatform, new LinkPlatformRequest { ServerAuthCode = owner.AuthCode, ForceLink = force }, thief);

        Assert.Equal(ErrorCodes.PlatformLinkedElsewhere, error.Code);
        var login = _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = owner.AuthCode }).Ok;
        Assert.Equal(owner.AccountId, login.AccountId);
    }

    [Fact]
    public void ReplacingTheAccountsOwnPlatformAccountNeedsForce()
    {
        var player = _backend.NewPlayer();
        var newDevice = NewCode();

        Assert.Equal(ErrorCodes.AccountAlreadyLinked,
            _backend.Fails(RequestNames.LinkPlatform, new LinkPlatformRequest { ServerAuthCode = newDevice }, player).Code);
        // Repeats the refused request with ForceLink as the sole change.
        _backend.Ok<EmptyResult>(RequestNames.LinkPlatform, new LinkPlatformRequest { ServerAuthCode = newDevice, ForceLink = true }, player);

        Assert.Equal(player.AccountId, _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = newDevice }).Ok.AccountId);
        // Force replaces the link instead of adding a second one, so the old code stops finding
        // the account.
        Assert.Equal(ErrorCodes.AccountNotFound, _backend.Fails(RequestNames.Login, new LoginRequest { ServerAuthCode = player.AuthCode }).Code);
    }

    [Fact]
    public void AnEmptyAuthCodeIsRefused()
    {
        var player = _backend.NewPlayer();

        // ForceLink rules out AccountAlreadyLinked as the reason, which leaves the empty code
        // itself.
        var error = _backend.Fails(RequestNames.LinkPlatform, new LinkPlatformRequest { ServerAuthCode = "", ForceLink = true }, player);

        Assert.Equal(ErrorCodes.InvalidCredentials, error.Code);
    }

    [Fact]
    public void CustomIdsFollowTheOnePerAccountRule()
    {
        var a = _backend.NewPlayer();
        var b = _backend.NewPlayer();
        _backend.Ok<EmptyResult>(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = "first" }, a);

        // Force replaces an account's own id but does not take one from another account.
        Assert.Equal(ErrorCodes.CustomIdLinkedElsewhere,
            _backend.Fails(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = "first", ForceLink = true }, b).Code);
        Assert.Equal(ErrorCodes.AccountAlreadyLinked, _backend.Fails(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = "second" }, a).Code);
        _backend.Ok<EmptyResult>(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = "second", ForceLink = true }, a);

        Assert.Equal(ErrorCodes.AccountNotFound, _backend.Fails(RequestNames.Login, new LoginRequest { CustomId = "first" }).Code);
        Assert.Equal(a.AccountId, _backend.Call<LoginResult>(RequestNames.Login, new LoginRequest { CustomId = "second" }).Ok.AccountId);
    }

    [Fact]
    public void UnlinkingAnIdThatIsNotLinkedGivesItsOwnCode()
    {
        var player = _backend.NewPlayer();
        _backend.Ok<EmptyResult>(RequestNames.LinkCustomId, new LinkCustomIdRequest { CustomId = "mine" }, player);

        Assert.Equal(ErrorCodes.CustomIdNotLinked, _backend.Fails(RequestNames.UnlinkCustomId, new UnlinkCustomIdRequest { CustomId = "other" }, player).Code);
        _backend.Ok<EmptyResult>(RequestNames.UnlinkCustomId, new UnlinkCustomIdRequest { CustomId = "mine" }, player);
        // A repeated unlink is an error, with the same code as an id that was never linked.
        Assert.Equal(ErrorCodes.CustomIdNotLinked, _backend.Fails(RequestNames.UnlinkCustomId, new UnlinkCustomIdRequest { CustomId = "mine" }, player).Code);
    }
}
