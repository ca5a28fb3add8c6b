/*
 * Tests the game's configuration asset: the shipped data, lookups by id and by name, and loading
 * from broken or damaged JSON. Tests get their data in one of three ways: the shipped asset, an
 * object that Catalogue registers in memory, or a TempAssets folder made the assets root. Instance
 * keeps what it first loads, so the source must be set up before Instance is first read. The base
 * class clears the kept asset around each test.
 */
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

public sealed class qf_GameDataTests : ContentTest
{
    /// <summary>
    /// Only name and icon are set, so the other weapon fields keep their defaults, such as a fire
    /// rate of 0.1 and a range of 0, which the copy test relies on. "Skull" is the icon expected
    /// when no weapon matches.
    /// </summary>
    private static qf_GameData Catalogue(params (string Name, string Icon)[] weapons)
    {
        var data = new qf_GameData { SkullIcon = "Skull" };
        foreach (var (name, icon) in weapons) data.AllWeapons.Add(new qf_GunInfo { Name = name, GunIcon = icon });
        Resources.Register(qf_GameData.ResourceName, data);
        return data;
    }

    [Fact]
    public void ShippedAssetLoadsOnceWithAFullCatalogue()
    {
        var data = qf_GameData.Instance;

        Assert.Same(data, qf_GameData.Instance);
        // A clean load must log neither errors nor warnings, which means that no entry of the
        // shipped asset needed repair.
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
        Assert.Equal((50, 25, 5f), (data.ScorePerKill, data.HeadShotScoreBonus, data.PlayerRespawnTime));
        Assert.Equal(1f, data.Team1Color.A);
        Assert.NotEqual(data.Team1Color, data.Team2Color);

        var weapons = data.AllWeapons;
        Assert.True(weapons.Count >= 20);
        // Each gun type must have at least one weapon.
        Assert.All(Enum.GetValues<GunType>(), type => Assert.Contains(weapons, w => w.Type == type));
        // Names must be unique because lookups by name stop at the first match, which would hide a
        // second weapon of the same name.
        Assert.Equal(weapons.Count, weapons.Select(w => w.Name).Distinct().Count());
        Assert.All(weapons, w => Assert.True(w.FireRate > 0f, w.Name));
        Assert.All(weapons.Where(w => w.Type == GunType.Knife), w => Assert.True(w.FireRate > 0.1f, w.Name));
        // Grenades are exempt from the range, damage and prefab rules.
        Assert.All(weapons.Where(w => w.Type != GunType.Grenade), w =>
        {
            Assert.True(w.Range > 0 && w.MinRange < w.Range, w.Name);
            Assert.True(w.MinDamage <= w.Damage, w.Name);
            Assert.NotEmpty(w.FPSPrefab);
        });
        Assert.All(weapons, w => Assert.NotEmpty(w.GunIcon));

        // Firearms differ in their damage model and timing, not only in name.
        var firearms = weapons.Where(w => w.Type is not (GunType.Grenade or GunType.Knife)).ToList();
        // Two firearms may share one or two of these values, but not all three.
        Assert.Equal(firearms.Count, firearms.Select(w => (w.Damage, w.FireRate, w.Range)).Distinct().Count());

        // Ids the rest of the game names: the default loadout and the prompt icons.
        Assert.Equal(GunType.Machinegun, data.GetWeapon(0).Type);
        // Ids are positions in AllWeapons, so reordering the asset would change what these numbers
        // mean.
        Assert.Equal(GunType.Pistol, data.GetWeapon(1).Type);
        Assert.Equal(GunType.Grenade, data.GetWeapon(3).Type);
        Assert.NotEmpty(data.GetWeapon(3).Projectile);
        Assert.Equal(GunType.Knife, data.GetWeapon(5).Type);
        Assert.True(weapons.Count > 18);
    }

    [Fact]
    public void ShippedCataloguesHoldTheStreaksPerksEmotesAndBanners()
    {
        var data = qf_GameData.Instance;

        // The order is compared as well as the names, so moving a streak within the asset fails
        // here.
        Assert.Equal(
            new[] { "Scan Drone", "Spy Plane", "Counter Spy Plane", "Supply Drop", "Attack Helicopter", "Sentry Gun", "Air Strike", "EMP" },
            data.AllKillStreaks.Select(s => s.m_Name));
        Assert.All(data.AllKillStreaks, s => Assert.True(s.StreakPrice > 0, s.m_Name));
        Assert.True(data.AllPerks.Count >= 11);
        Assert.Equal("None", data.AllPerks[0].m_Name);
        // Perks are checked by position through a word in their description, so a reordered list
        // is caught even if all perks are still there.
        Assert.Contains("reload", data.AllPerks[1].Description, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("grenade", data.AllPerks[3].Description, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("ten rounds", data.AllPerks[8].Description, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("draw", data.AllPerks[10].Description, StringComparison.OrdinalIgnoreCase);
        Assert.NotEmpty(data.AllEmotes);
        Assert.All(data.AllEmotes, e => Assert.NotEmpty(e.m_AnimName));
        Assert.NotEmpty(data.AllKillBanner);
        Assert.NotEmpty(data.GetItemList());
        Assert.Same(data.ItemList, data.GetItemList());
        Assert.NotEmpty(data.OtherHands);
        Assert.NotEmpty(data.PlayerPrefab);
    }

    /// <summary>
    /// With three weapons, the ids tested are one below the first, one past the last, and both ends
    /// of the int range.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void OutOfRangeIdsGiveWeaponZero(int id)
    {
        var data = Catalogue(("A", "a"), ("B", "b"), ("C", "c"));

        Assert.Same(data.AllWeapons[0], qf_GameData.Instance.GetWeapon(id));
    }

    [Fact]
    public void ValidIdGivesTheSharedRecordAndCopiesStayApart()
    {
        var data = Catalogue(("A", "a"), ("B", "b"));
        var shared = qf_GameData.Instance.GetWeapon(1);
        Assert.Same(data.AllWeapons[1], shared);

        var mine = qf_GameData.Instance.GetWeaponCopy(1);
        var other = qf_GameData.Instance.GetWeaponCopy(1);
        // Each change is made to one copy only. The shared record and the second copy must keep
        // 0.1, and the recoil field shows that nested values are separate too.
        mine.FireRate -= 0.05f;
        mine.Range += 10;
        mine.recoilPerShotMax.X += 1f;

        Assert.Equal(0.1f, shared.FireRate);
        Assert.Equal(0, shared.Range);
        Assert.Equal(0f, shared.recoilPerShotMax.X);
        Assert.Equal(0.1f, other.FireRate);
        Assert.NotSame(mine, shared);
    }

    /// <summary>
    /// The cases cover a duplicate name, where the first wins, an unknown name, a name differing
    /// only in case, and an empty name. The last three fall back to the skull icon.
    /// </summary>
    [Theory]
    [InlineData("Rifle", "first")]
    [InlineData("Fall", "Skull")]
    [InlineData("rifle", "Skull")]
    [InlineData("", "Skull")]
    public void IconsComeFromTheFirstExactNameMatch(string name, string icon)
    {
        Catalogue(("Rifle", "first"), ("Rifle", "second"), ("Pistol", "pistol"));

        Assert.Equal(icon, qf_GameData.Instance.GetWeaponIcon(name));
        // IsWeapon must agree with the icon lookup: true exactly for the case that does not fall
        // back.
        Assert.Equal(icon != "Skull", qf_GameData.Instance.IsWeapon(name));
    }

    [Fact]
    public void NewRecordHasTheDocumentedDefaults()
    {
        var record = new qf_GunInfo();
        var data = new qf_GameData();

        Assert.Equal((GunType.Machinegun, 0.1f, 50, 1f, ""), (record.Type, record.FireRate, record.DetailFireRate, record.ShakeAmount, record.Projectile));
        Assert.Equal((50, 25, 5f), (data.ScorePerKill, data.HeadShotScoreBonus, data.PlayerRespawnTime));
        Assert.Equal((0f, 0f, 1f, 1f), (data.Team1Color.R, data.Team1Color.G, data.Team1Color.B, data.Team1Color.A));
    }

    /// <summary>
    /// The first value only labels a failure; an empty second value means that no file is written
    /// at all.
    /// </summary>
    public static TheoryData<string, string> BrokenAssets => new()
    {
        { "no file", "" },
        { "not JSON", "{ this is not json" },
        { "wrong shape", "[1, 2, 3]" },
        { "empty catalogue", """{ "AllWeapons": [] }""" },
        { "null catalogue", """{ "AllWeapons": null, "AllPerks": null, "AllKillBanner": null }""" },
    };

    [Theory]
    [MemberData(nameof(BrokenAssets))]
    public void BrokenAssetIsReportedAtLoadAndLookupsStillWork(string label, string json)
    {
        using var assets = new TempAssets();
        if (json.Length > 0) assets.With(qf_GameData.ResourceName, json);
        // Must come before the first use of Instance, which would otherwise load and keep the
        // shipped asset.
        Resources.AssetsRoot = assets.Root;

        var data = qf_GameData.Instance;

        Assert.True(Errors.Any(e => e.Contains("GameData", StringComparison.Ordinal)), label);
        // Id 7 lies outside the fallback catalogue, which holds the single weapon "Default", so
        // this also exercises the out-of-range rule on it.
        var weapon = data.GetWeapon(7);
        Assert.Equal((GunType.Machinegun, 0.1f), (weapon.Type, weapon.FireRate));
        Assert.Equal("Default", data.AllWeaponStringList().Single());
        Assert.NotNull(data.AllPerks);
        Assert.NotNull(data.AllKillBanner);
        Assert.Equal(data.SkullIcon, data.GetWeaponIcon("Fall"));
        // The fallback is kept like a good asset, so later reads return the same object.
        Assert.Same(data, qf_GameData.Instance);
    }

    [Fact]
    public void DamagedEntriesAreRepairedInPlaceSoIdsKeepTheirMeaning()
    {
        // The damage covers null entries, null strings, an undefined type number and fire rates of
        // zero and below. Type 6 is valid and must be read as Knife.
        using var assets = new TempAssets().With(qf_GameData.ResourceName, """
            { "AllWeapons": [
                { "Name": "Rifle", "Type": "Machinegun", "FireRate": 0.09 },
                null,
                { "Name": "Knife", "Type": 6, "FireRate": 0, "Projectile": null },
                { "Name": "Odd", "Type": 42, "FireRate": -1 }
              ],
              "AllPerks": [ null, { "m_Name": "Fast", "Icon": null } ] }
            """);
        Resources.AssetsRoot = assets.Root;

        var data = qf_GameData.Instance;

        // The null entry becomes a record with an empty name and is not removed, so Knife stays at
        // id 2 and Odd at id 3.
        Assert.Equal(new[] { "Rifle", "", "Knife", "Odd" }, data.AllWeaponStringList());
        Assert.Equal((GunType.Knife, 0.1f, ""), (data.GetWeapon(2).Type, data.GetWeapon(2).FireRate, data.GetWeapon(2).Projectile));
        // Type 42 falls back to Machinegun and the rate of -1 to 0.1.
        Assert.Equal((GunType.Machinegun, 0.1f), (data.GetWeapon(3).Type, data.GetWeapon(3).FireRate));
        Assert.Equal("", data.AllPerks[0].m_Name);
        Assert.Equal("", data.AllPerks[1].Icon);
        Assert.Empty(Errors);
        // Five matches the number of damaged entries, three weapons and two perks, although Knife
        // and Odd each have two bad values. Repairs are logged as warnings and not as errors.
        Assert.Equal(5, Warnings.Count());
    }
}
