/*
 * Exercises the per-player data records and the shared title data through the backend's request
 * layer. Write and Read wrap the update and get requests and expect success through Ok, while
 * refused updates go through Fails, which hands back the error. The backend is built with limits
 * of 8 records and 100 characters a value, so small requests are enough to cross them. xUnit makes
 * a new instance for each test, so no records carry over from one test to another.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.PlayerData;

public sealed class UserDataTests : IDisposable
{
    private readonly TestBackend _backend = new(s =>
    {
        s.MaxUserDataRecords = 8;
        s.MaxUserDataValueChars = 100;
    });

    public void Dispose() => _backend.Dispose();

    private UpdateUserDataResult Write(Player player, Dictionary<string, string?> data, List<string>? remove = null) =>
        _backend.Ok<UpdateUserDataResult>(RequestNames.UpdateUserData, new UpdateUserDataRequest { Data = data, KeysToRemove = remove }, player);

    /// <summary>
    /// Keeps just the text of each record and drops its timestamp, so tests can compare whole
    /// dictionaries. Null keys ask for all of the player's records.
    /// </summary>
    private Dictionary<string, string> Read(Player player, List<string>? keys = null) =>
        _backend.Ok<GetUserDataResult>(RequestNames.GetUserData, new GetUserDataRequest { Keys = keys }, player).Data
            .ToDictionary(p => p.Key, p => p.Value.Value);

    [Fact]
    public void AWriteReplacesItsRecordsAndLeavesTheOthers()
    {
        var player = _backend.NewPlayer();
        Write(player, new() { ["PlayerStats"] = "0-0-0-0-0-0-0-0-0-0-0", ["Win/Lose"] = "1-2", ["friendinfo"] = "Null" });

        // Three cases in one request: a new value replaces the old one, a null value deletes its
        // record, and removing a key that was never written is not an error. PlayerStats is not
        // mentioned and must survive.
        Write(player, new() { ["Win/Lose"] = "2-2", ["friendinfo"] = null }, ["LoadoutInfo"]);

        Assert.Equal(new Dictionary<string, string> { ["PlayerStats"] = "0-0-0-0-0-0-0-0-0-0-0", ["Win/Lose"] = "2-2" }, Read(player));
    }

    [Fact]
    public void ReadsCanBeLimitedToKeysAndNeverSeeAnotherPlayersRecords()
    {
        var player = _backend.NewPlayer();
        var other = _backend.NewPlayer();
        Write(player, new() { ["ItemSlot"] = "0-0-0-0-0-0-99-99-99", ["WeaponStats"] = "0" });
        Write(other, new() { ["ItemSlot"] = "3-1-0-5-0-0-99-99-99" });

        // A requested key with no record is left out of the answer instead of failing the request.
        Assert.Equal(new Dictionary<string, string> { ["ItemSlot"] = "0-0-0-0-0-0-99-99-99" }, Read(player, ["ItemSlot", "Missing"]));
        Assert.Equal(new Dictionary<string, string> { ["ItemSlot"] = "3-1-0-5-0-0-99-99-99" }, Read(other));
    }

    [Fact]
    public void EveryWriteCountsUpTheDataVersionAndStampsItsRecords()
    {
        var player = _backend.NewPlayer();
        var first = Write(player, new() { ["a"] = "1" }).DataVersion;
        // The test clock moves only by this step, so the two timestamps must differ by exactly
        // five minutes.
        _backend.Clock.Advance(TimeSpan.FromMinutes(5));
        var second = Write(player, new() { ["b"] = "2" }).DataVersion;

        var data = _backend.Ok<GetUserDataResult>(RequestNames.GetUserData, new GetUserDataRequest(), player);

        Assert.Equal(first + 1, second);
        // The read reports the version of the last write, so reading does not count it up.
        Assert.Equal(second, data.DataVersion);
        Assert.Equal(TimeSpan.FromMinutes(5), data.Data["b"].LastUpdated - data.Data["a"].LastUpdated);
    }

    [Fact]
    public void RefusedWritesChangeNothing()
    {
        var player = _backend.NewPlayer();
        Write(player, new() { ["keep"] = "1" });
        // In order: no change at all, an empty key, a value of 101 characters against the limit of
        // 100, a 129-character key beside a valid one, and 8 new records that would make 9 with
        // "keep" against the limit of 8.
        var refusals = new List<UpdateUserDataRequest>
        {
            new(),
            new() { Data = new() { [""] = "x" } },
            new() { Data = new() { ["long"] = new string('x', 101) } },
            new() { Data = new() { ["ok"] = "1", [new string('k', 129)] = "x" } },
            new() { Data = Enumerable.Range(0, 8).ToDictionary(i => "k" + i, _ => (string?)"v") },
        };

        foreach (var request in refusals)
        {
            Assert.Equal(ErrorCodes.InvalidRequest, _backend.Fails(RequestNames.UpdateUserData, request, player).Code);
        }

        // Also proves that a refused request is not applied in part: "ok" was valid by itself but
        // must not be stored.
        Assert.Equal(new Dictionary<string, string> { ["keep"] = "1" }, Read(player));
    }

    [Fact]
    public void TitleDataIsServedWholeOrByKey()
    {
        var player = _backend.NewPlayer();

        var all = _backend.Ok<GetTitleDataResult>(RequestNames.GetTitleData, new GetTitleDataRequest(), player).Data;
        var some = _backend.Ok<GetTitleDataResult>(RequestNames.GetTitleData, new GetTitleDataRequest { Keys = ["Nope"] }, player).Data;

        Assert.Equal("1.0", all["BundleID"]);
        Assert.Empty(some);
    }
}
