/*
 * Checks the texts in which loadouts, item slots and weapon scores are stored, both written and
 * read back. Fields are separated by hyphens, and loadouts and weapon scores begin with a count
 * that must agree with what follows. Reading is all or nothing: a damaged text gives false, never
 * a partly filled result.
 */
using Breachline.Game.Lobby;

namespace Breachline.Game.Tests.Lobby;

public sealed class LoadoutRecordsTests
{
    /// <summary>
    /// Names used to turn a stored weapon name back into its real one; three of them differ only in
    /// having a hyphen or a space.
    /// </summary>
    private static readonly string[] Catalogue = ["M4A1", "AK-47", "Glock 18", "SPAS-12"];

    [Fact]
    public void LoadoutsRoundTripWithCountAndCurrentSlotFirst()
    {
        var loadouts = new List<LoadOutInfo> { new(), new(), new() { PrimaryID = 7, HealID = 8 } };
        var text = LoadoutRecords.WriteLoadouts(2, loadouts);

        // Count and current slot take two fields and each of the three loadouts six, which makes
        // 20.
        Assert.Equal(20, text.Split('-').Length);
        Assert.StartsWith("3-2-0-1-5-3-20-19-", text);
        Assert.True(LoadoutRecords.TryReadLoadouts(text, 10, out var slot, out var read));
        Assert.Equal(2, slot);
        Assert.Equal(7, read[2].PrimaryID);
        Assert.Equal(8, read[2].HealID);
        Assert.Equal("2-1-0-1-5-3-20-19-0-1-5-3-20-19", LoadoutRecords.WriteLoadouts(1, [new(), new()]));
    }

    /// <summary>
    /// The second argument, 10, is the largest number of loadouts accepted. A current index must
    /// lie below the count, so 1-1 fails where 1-0 would be valid.
    /// </summary>
    [Theory]
    [InlineData("2-0-0-1-5-3-5-3")] // one loadout short
    [InlineData("1-0-0-1-5-3-5-3-9")] // a field too many
    [InlineData("1-0-0-1-x-3-5-3")] // not a number
    [InlineData("0-0")] // no loadout at all
    [InlineData("1-1-0-1-5-3-5-3")] // current index past the end
    [InlineData("2--1-0-1-5-3-5-3-0-1-5-3-5-3")] // negative index splits into an empty field
    [InlineData("11-0")] // more loadouts than a player may own
    [InlineData("garbage")]
    public void DamagedLoadoutTextsAreRefusedWhole(string text)
    {
        Assert.False(LoadoutRecords.TryReadLoadouts(text, 10, out _, out var loadouts));
        Assert.Empty(loadouts);
    }

    /// <summary>
    /// Too few fields, too many and a field that is not a number are each refused; the values are
    /// compared only when the text was readable.
    /// </summary>
    [Theory]
    [InlineData("0-0-0-0-0-0-99-99", false)]
    [InlineData("0-0-0-0-0-0-99-99-99-1", false)]
    [InlineData("0-0-0-0-0-0-99-99-x", false)]
    [InlineData("3-1-0-5-0-0-99-99-99", true)]
    public void ItemSlotNeedsExactlyNineIntegers(string text, bool readable)
    {
        Assert.Equal(readable, LoadoutRecords.TryReadItemSlot(text, out var values));
        if (readable) Assert.Equal([3, 1, 0, 5, 0, 0, 99, 99, 99], values);
    }

    [Fact]
    public void HyphenatedWeaponNamesAreStoredWithoutSeparatorsAndReadBackIntoTheirNames()
    {
        var stats = new List<WeaponStatInfo>
        {
            new() { GunName = "AK-47", m_Score = 3000 },
            new() { GunName = "Glock 18", m_Score = 250 },
            new() { GunName = "SPAS-12", m_Score = 5 },
        };
        var text = LoadoutRecords.WriteWeaponStats(stats);

        // The hyphen is the separator, so AK-47 is written as AK47; left as it is, it would split
        // into two fields. Reading finds the catalogue name that matches without its hyphens, and
        // spaces are kept, as in Glock 18.
        Assert.Equal("3-AK47-3000-Glock 18-250-SPAS12-5", text);
        Assert.True(LoadoutRecords.TryReadWeaponStats(text, Catalogue, out var read));
        Assert.Equal(["AK-47", "Glock 18", "SPAS-12"], read.Select(s => s.GunName));
        Assert.Equal([3000, 250, 5], read.Select(s => s.m_Score));
    }

    /// <summary>
    /// The rows cover a count of 2 with one pair, a name without a score, a score that is not a
    /// number, an empty name and a text with no count.
    /// </summary>
    [Theory]
    [InlineData("2-Rifle-3000")]
    [InlineData("1-Rifle")]
    [InlineData("1-Rifle-lots")]
    [InlineData("1--5")]
    [InlineData("x")]
    public void DamagedWeaponStatsAreRefused(string text) =>
        Assert.False(LoadoutRecords.TryReadWeaponStats(text, Catalogue, out _));
}
