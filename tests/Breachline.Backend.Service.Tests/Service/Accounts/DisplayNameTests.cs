/*
 * Pins down how display names are validated, compared, stored and looked up, by sending requests
 * to a test backend. Names are trimmed, uniqueness ignores letter case and character width, and
 * the owner's spelling is what others see. xUnit creates a new instance, and so a new backend, for
 * each case, which lets cases reuse the same names.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Accounts;

public sealed class DisplayNameTests : IDisposable
{
    private readonly TestBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    [Theory]
    [InlineData("Alpha")]
    [InlineData("alpha")]
    [InlineData("ALPHA")]
    [InlineData("  Alpha ")]
    [InlineData("Ａｌｐｈａ")] // full-width letters fold to the same name
    public void ANameTakenInAnyLetterCaseIsRefused(string attempt)
    {
        _backend.NewPlayer("Alpha");
        var other = _backend.NewPlayer();

        // The second player has to ask, since a player may respell its own name.
        var error = _backend.Fails(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = attempt }, other);

        Assert.Equal(ErrorCodes.NameNotAvailable, error.Code);
        Assert.Contains("DisplayName", error.ErrorDetails.Keys);
    }

    /// <summary>
    /// The cases cover missing and blank input, length (2 characters are too few, 26 too many),
    /// control and invisible characters, and signs such as brackets and bars.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("ab")]
    [InlineData("   ")]
    [InlineData("abcdefghijklmnopqrstuvwxyz")]
    [InlineData("tab\there")]
    [InlineData("bar|name")]
    [InlineData("null")]
    [InlineData("<b>x</b>")]
    [InlineData("[MOD]Boss")]
    [InlineData("{Clan}Boss")]
    [InlineData("zero\u200bwidth")]
    [InlineData("\u202eright to left")]
    [InlineData("filler\u3164name")]
    [InlineData("no\u00a0break")]
    public void InvalidNamesAreRefusedWithACode(string? name)
    {
        var player = _backend.NewPlayer();

        var error = _backend.Fails(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = name }, player);

        Assert.Equal(ErrorCodes.InvalidName, error.Code);
        // This player had no name before, so null here shows that the refused value was not
        // stored.
        Assert.Null(_backend.Ok<GetProfileResult>(RequestNames.GetProfile, new GetProfileRequest { AccountId = player.AccountId }, player).PlayerProfile.DisplayName);
    }

    [Theory]
    [InlineData("Renée")]
    [InlineData("玩家一号")]
    [InlineData("Snake 🐍")]
    [InlineData("Mr. O'Neil-2")]
    public void NamesTheLobbyAcceptsAreKept(string name)
    {
        var player = _backend.NewPlayer();
        // Exact equality shows that accents, emoji and punctuation come back unchanged.
        Assert.Equal(name, _backend.Ok<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = name }, player).DisplayName);
    }

    /// <summary>
    /// BRAVO matches the name the player already holds, so it must not count as taken. The move to
    /// Charlie then releases it, and the other player's bravo succeeds.
    /// </summary>
    [Fact]
    public void APlayerMayChangeTheLetterCaseOfItsOwnNameAndFreesTheOldName()
    {
        var player = _backend.NewPlayer("Bravo");
        _backend.Ok<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = "BRAVO" }, player);
        _backend.Ok<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = "Charlie" }, player);
        var other = _backend.NewPlayer();

        var taken = _backend.Ok<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = "bravo" }, other);

        Assert.Equal("bravo", taken.DisplayName);
    }

    [Fact]
    public void ProfilesShowTheNameOnceSetAndNoneBefore()
    {
        var player = _backend.NewPlayer();
        // A function, so that each use fetches the profile again instead of reusing the answer
        // from before the change.
        var profile = () => _backend.Ok<GetProfileResult>(RequestNames.GetProfile, new GetProfileRequest { AccountId = player.AccountId }, player).PlayerProfile;
        Assert.Null(profile().DisplayName);

        _backend.Ok<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = " Delta " }, player);

        Assert.Equal("Delta", profile().DisplayName);
        Assert.Equal(ErrorCodes.AccountNotFound,
            _backend.Fails(RequestNames.GetProfile, new GetProfileRequest { AccountId = "0000000000000000" }, player).Code);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AccountsAreFoundByTheirNameUnderEitherField(bool byUsername)
    {
        var echo = _backend.NewPlayer("Echo");
        var seeker = _backend.NewPlayer();
        // Fills just one of the two search fields, so each case tests that field alone.
        FindAccountRequest Ask(string name) => byUsername ? new() { Username = name } : new() { DisplayName = name };

        var found = _backend.Ok<FindAccountResult>(RequestNames.FindAccount, Ask("echo"), seeker).AccountInfo;

        Assert.Equal(echo.AccountId, found.AccountId);
        Assert.Equal(echo.EntityId, found.EntityKey.Id);
        // The search used echo, but the stored spelling comes back.
        Assert.Equal("Echo", found.DisplayName);
        Assert.Equal(ErrorCodes.AccountNotFound, _backend.Fails(RequestNames.FindAccount, Ask("Nobody"), seeker).Code);
    }
}
