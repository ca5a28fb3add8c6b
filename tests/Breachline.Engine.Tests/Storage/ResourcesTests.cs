/*
 * Checks asset loading from a folder of JSON files and from objects registered in code. The
 * constructor writes a small asset tree and points Resources.AssetsRoot at it; tests then load by
 * name and inspect the result and the logged errors. Registered objects and files are found
 * through the same Load call, with registrations taking precedence.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Storage;

public sealed class ResourcesTests : EngineTest
{
    /// <summary>
    /// A fresh GUID gives each test its own folder, since xUnit creates one instance per test.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "breachline-assets-" + Guid.NewGuid().ToString("N"));

    public ResourcesTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Data"));
        Directory.CreateDirectory(Path.Combine(_root, "Maps"));
        // The trailing comma and the comment are outside strict JSON, so loading this also proves
        // that the reader tolerates them.
        File.WriteAllText(Path.Combine(_root, "Data", "GameData.json"),
            """{ "PlayerRespawnTime": 5.0, "Weapons": [ { "Name": "Rifle", "Damage": 30 } ], /* comment */ }""");
        File.WriteAllText(Path.Combine(_root, "Maps", "Dust.json"), """{ "Name": "Dust" }""");
        File.WriteAllText(Path.Combine(_root, "Data", "Broken.json"), "{ not json");
        Resources.AssetsRoot = _root;
    }

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_root, true);
    }

    /// <summary>
    /// The data sits in public fields rather than properties, so a load succeeds only if the reader
    /// fills fields.
    /// </summary>
    public sealed class GameDataAsset
    {
        public float PlayerRespawnTime;
        public List<WeaponEntry> Weapons = new();
    }

    public sealed class WeaponEntry
    {
        public string Name = "";
        public int Damage;
    }

    [Theory]
    [InlineData("GameData")]
    [InlineData("Data/GameData")]
    [InlineData("Data\\GameData")]
    public void LoadsJsonIntoPublicFieldsByNameOrPath(string name)
    {
        var data = Resources.Load<GameDataAsset>(name);
        Assert.NotNull(data);
        Assert.Equal(5f, data!.PlayerRespawnTime);
        Assert.Equal("Rifle", data.Weapons.Single().Name);
        Assert.Equal(30, data.Weapons[0].Damage);
        Assert.Empty(Errors);
    }

    [Fact]
    public void CachesAfterFirstLoad()
    {
        var first = Resources.Load<GameDataAsset>("GameData");
        // With the file gone, the second load can only be answered from the cache.
        File.Delete(Path.Combine(_root, "Data", "GameData.json"));
        Assert.Same(first, Resources.Load<GameDataAsset>("GameData"));
    }

    [Theory]
    [InlineData("Missing", "not found")]
    [InlineData("Broken", "could not be read")]
    [InlineData("../Data/GameData", "not found")]
    [InlineData("", "empty")]
    public void MissingOrBadAssetGivesNullAndOneErrorNamingIt(string name, string reason)
    {
        // Loaded twice on purpose: both calls return null, but the failure is logged once.
        Assert.Null(Resources.Load<GameDataAsset>(name));
        Assert.Null(Resources.Load<GameDataAsset>(name));
        var error = Assert.Single(Errors);
        Assert.Contains(reason, error);
        Assert.Contains(name, error);
    }

    [Fact]
    public void RegisteredAssetsWinAndAreTypeChecked()
    {
        var sprite = new object();
        Resources.Register("Icons/Rifle", sprite);
        Resources.Register("GameData", new GameDataAsset { PlayerRespawnTime = 9 });

        Assert.Same(sprite, Resources.Load<object>("Icons/Rifle"));
        Assert.Equal(9, Resources.Load<GameDataAsset>("GameData")!.PlayerRespawnTime);
        // A registered object of the wrong type gives null and an error; Load does not fall back
        // to the file of the same name.
        Assert.Null(Resources.Load<WeaponEntry>("GameData"));
        Assert.Single(Errors, m => m.Contains("not a WeaponEntry"));
    }

    [Fact]
    public void SceneBuildersCanReadMapTextAndResetForgetsRegistrations()
    {
        Assert.Contains("Dust", Resources.LoadText("Maps/Dust"));
        Resources.Register("temp", new object());
        EngineLoop.Reset();
        // Set again after Reset, so that the lookup of Dust uses the test folder.
        Resources.AssetsRoot = _root;
        Assert.False(Resources.Exists("temp"));
        Assert.True(Resources.Exists("Dust"));
    }
}
