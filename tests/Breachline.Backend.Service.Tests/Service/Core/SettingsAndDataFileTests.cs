/*
 * Checks how settings, catalogue and title data files are loaded when they are missing, broken or
 * partly wrong. The tests write small files into a temporary folder, load them directly or through
 * a TestBackend, and look at both the surviving values and the reported problem. The common rule
 * is that bad content costs as little as possible: a value, an item or one file's data, but not
 * the start of the service.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Service;
using Breachline.Backend.Service.Economy;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Core;

public sealed class SettingsAndDataFileTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string Write(string name, string content)
    {
        var path = Path.Combine(_folder.Path, name);
        File.WriteAllText(path, content);
        return path;
    }

    [Fact]
    public void AMissingSettingsFileGivesTheDefaults()
    {
        // A missing file is a normal case, so defaults come back without a problem text.
        var settings = BackendSettings.Load(Path.Combine(_folder.Path, "none.json"), out var problem);

        Assert.Null(problem);
        Assert.Equal(new Dictionary<string, int> { ["CO"] = 500, ["GO"] = 50 }, settings.StartingBalances);
        Assert.Equal(256 * 1024, settings.MaxBodyBytes);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"MaxBodyBytes\": \"big\"}")]
    public void AnUnreadableSettingsFileGivesTheDefaultsAndSaysSo(string content)
    {
        var path = Write(BackendSettings.FileName, content);

        var settings = BackendSettings.Load(path, out var problem);

        Assert.Contains(path, problem);
        Assert.Equal(256 * 1024, settings.MaxBodyBytes);
        // The unreadable file is left as it was, so its owner can still correct it.
        Assert.Equal(content, File.ReadAllText(path));
    }

    [Fact]
    public void OutOfRangeValuesAreRepairedOneByOne()
    {
        // The body limit 5 falls back to 262144 while the valid 48 hours stay. Among the balances,
        // the unknown name gold and the negative GO are dropped, and GO does not get its default
        // of 50 back. The relative catalogue name is resolved against the folder of the settings
        // file.
        var path = Write(BackendSettings.FileName,
            """{"MaxBodyBytes": 5, "SessionHours": 48, "StartingBalances": {"CO": 10, "gold": 5, "GO": -1}, "CatalogFile": "shop.json"}""");

        var settings = BackendSettings.Load(path, out var problem);

        Assert.NotNull(problem);
        Assert.Equal(256 * 1024, settings.MaxBodyBytes);
        Assert.Equal(48, settings.SessionHours);
        Assert.Equal(new Dictionary<string, int> { ["CO"] = 10 }, settings.StartingBalances);
        Assert.Equal(Path.Combine(_folder.Path, "shop.json"), settings.CatalogFile);
    }

    /// <summary>
    /// Pairs an item's JSON with a piece of the expected problem text. The second entry counts as a
    /// duplicate because the test puts a valid item a in front of it, and a JSON null is reported
    /// like an item without an id.
    /// </summary>
    public static TheoryData<string, string> FaultyItems => new()
    {
        { """{"ItemId": "", "VirtualCurrencyPrices": {"CO": 1}}""", "no item id" },
        { """{"ItemId": "a", "VirtualCurrencyPrices": {"CO": 1}}""", "used by an earlier item" },
        { """{"ItemId": "b", "VirtualCurrencyPrices": {"XX": 1}}""", "unknown currency" },
        { """{"ItemId": "c", "VirtualCurrencyPrices": {"CO": -1}}""", "negative price" },
        { """{"ItemId": "d", "Consumable": {"UsageCount": 0}}""", "usage count" },
        { """{"ItemId": "e", "Bundle": {"BundledVirtualCurrencies": {"CO": -5}}}""", "bundled currency" },
        { "null", "no item id" },
    };

    [Theory]
    [MemberData(nameof(FaultyItems))]
    public void FaultyCatalogItemsAreLeftOutAndReported(string item, string reason)
    {
        var path = Write("catalog.json", "{\"Items\": [{\"ItemId\": \"a\", \"VirtualCurrencyPrices\": {\"CO\": 1}}, " + item + "]}");
        var problems = new List<string>();

        var catalog = Catalog.Load(path, ["CO", "GO"], problems);

        Assert.Equal(["a"], catalog.Items.Select(i => i.ItemId));
        // Assert.Single returns the sole element, so this also demands exactly one problem per
        // faulty item.
        Assert.Contains(reason, Assert.Single(problems));
    }

    [Fact]
    public void BundlesLoseContentsTheCatalogDoesNotHave()
    {
        // The pack names gem before gem is listed, so the order of items must not matter. The
        // missing ghost is removed from the bundle and the pack itself stays.
        var path = Write("catalog.json", """
            {"Items": [{"ItemId": "pack", "Bundle": {"BundledItems": ["gem", "ghost"]}}, {"ItemId": "gem"}]}
            """);
        var problems = new List<string>();

        var catalog = Catalog.Load(path, ["CO"], problems);

        Assert.Equal(["gem"], catalog.Find("pack")!.Bundle!.BundledItems);
        Assert.Contains("ghost", Assert.Single(problems));
    }

    [Fact]
    public void ABrokenCatalogOrTitleDataFileLeavesAWorkingServiceThatSaysWhy()
    {
        // The catalogue text does not parse at all, while the title data is valid JSON of the
        // wrong shape, an array.
        var catalog = Write("catalog.json", "{{{");
        var titles = Write("titles.json", "[\"x\"]");
        using var backend = new TestBackend(s =>
        {
            s.CatalogFile = catalog;
            s.TitleDataFile = titles;
        });
        var player = backend.NewPlayer();

        Assert.Empty(backend.Ok<GetCatalogResult>(RequestNames.GetCatalog, new EmptyRequest(), player).Catalog);
        Assert.Empty(backend.Ok<GetTitleDataResult>(RequestNames.GetTitleData, new GetTitleDataRequest(), player).Data);
        // A line counts once even if it names both paths, so the two files need separate log
        // lines.
        Assert.Equal(2, backend.Log.Count(l => l.Contains(catalog) || l.Contains(titles)));
    }
}
