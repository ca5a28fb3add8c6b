/*
 * Checks how the loadout manager fills itself from three backend records at sign-in and writes
 * edits back to them. The records are hyphen-separated texts: LoadoutInfo, ItemSlot and
 * WeaponStats. SignInWith prepares the backend, creates the manager and signs in, so each test
 * calls it before touching the manager field. Edits are followed by a few frames, which let the
 * writes reach the backend before Stored reads the raw text.
 */
using Breachline.Engine.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Online;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The loadout data over the in-process backend: filled at sign-in, written back on every change.</summary>
public sealed class ClassManagerTests : OnlineTest
{
    private qf_ClassManager manager = null!;

    /// <summary>
    /// Stored records need an account that already exists, so a first run signs in and writes them,
    /// and NewRun then starts afresh. In the run under test the manager is added before SignIn, so
    /// that it is present when the player data arrives.
    /// </summary>
    private void SignInWith(Dictionary<string, string>? stored = null)
    {
        if (stored is not null)
        {
            // A first run leaves the records on the backend.
            MakeCatalogue();
            MakeBackendManager();
            SignIn();
            foreach (var (key, value) in stored)
                Direct<object>(Breachline.Backend.Requests.RequestNames.UpdateUserData,
                    new Breachline.Backend.Requests.UpdateUserDataRequest { Data = new Dictionary<string, string?> { [key] = value } });
            NewRun();
        }

        MakeCatalogue();
        MakeBackendManager();
        manager = new GameObject("ClassManager").AddComponent<qf_ClassManager>();
        SignIn();
        Frames(2);
    }

    /// <summary>
    /// Gives the raw text the backend holds, or null when the key was never written, without going
    /// through the manager's own copy.
    /// </summary>
    private string? Stored(string key) => Records().TryGetValue(key, out var r) ? r.Value : null;

    [Fact]
    public void ANewPlayerGetsTwoDefaultLoadoutsWrittenAndOpenPerkSlots()
    {
        SignInWith();

        Assert.True(manager.m_Ready);
        Assert.Equal(2, manager.LoadOutData.Count);
        Assert.Equal(0, manager.CurrentSlot);
        // The text reads as two loadouts, current slot 0, then six fields for each loadout:
        // 0-1-5-3-20-19 twice.
        Assert.Equal("2-0-0-1-5-3-20-19-0-1-5-3-20-19", Stored("LoadoutInfo"));
        Assert.Equal([0, 0, 0, 0], manager.Perks);
        Assert.True(manager.IsPerkEnable(0));
        Assert.Same(manager, qf_ClassManager.Instance);
    }

    [Fact]
    public void StoredRecordsAreReadAndEditsAreWrittenBack()
    {
        SignInWith(new()
        {
            ["ItemSlot"] = "3-1-0-5-0-0-99-99-99",
            ["LoadoutInfo"] = "2-1-0-1-5-3-5-3-4-8-24-10-20-19",
            ["WeaponStats"] = "2-AK47-2999-M9-250",
        });

        // ItemSlot splits into message slot 3, emote slot 1, boosters 0, 5, 0 and perks 0, 99, 99,
        // 99. In LoadoutInfo the current slot is 1, so the primary weapon is the 4 that opens the
        // second group of six.
        Assert.Equal((3, 1), (manager.CurrentMsgSlot, manager.CurrentEmoteSlot));
        Assert.Equal([0, 5, 0], manager.BoosterData);
        Assert.Equal([0, 99, 99, 99], manager.Perks);
        Assert.Equal(4, manager.CurrentLoadOut!.PrimaryID);
        Assert.Equal("AK-47", manager.GetHighestWeapon());
        Assert.Equal(2, manager.GetWeaponLevel("AK-47"));
        Assert.Equal(0, manager.GetWeaponLevel("M4A1"));

        // Only the first of these two calls changes anything: the primary goes from 4 to 9, while
        // position 7 lies outside the six fields and is ignored.
        manager.SetNewWeapon(0, 9);
        manager.SetNewWeapon(7, 1);
        manager.SetBoosterData(1, -1);
        manager.SetBoosterData(0, -1);
        // The score adds up over calls, so two times 100 is written as M4A1-200 in a new entry.
        // AddWeaponScore behaves differently for a weapon with no entry: MP5 does not appear in
        // the written text.
        manager.SetWeaponLevel("M4A1", 100);
        manager.SetWeaponLevel("M4A1", 100);
        manager.AddWeaponScore("MP5", 50);
        manager.SaveWeaponStat();
        Frames(2);

        Assert.Equal("2-1-0-1-5-3-5-3-9-8-24-10-20-19", Stored("LoadoutInfo"));
        Assert.Equal("3-1-0-4-0-0-99-99-99", Stored("ItemSlot"));
        Assert.Equal("3-AK47-2999-M9-250-M4A1-200", Stored("WeaponStats"));
        Assert.Equal(0, manager.BoosterData[0]);
    }

    /// <summary>
    /// A booster holds a remaining amount that must not drop below zero. Booster 0 is at 0 and the
    /// text stays as it was; booster 1 goes from 2 to 1 and is written.
    /// </summary>
    [Fact]
    public void ABoosterAtZeroIsNotCountedDownAndNothingIsWritten()
    {
        SignInWith(new() { ["ItemSlot"] = "0-0-0-2-0-0-0-0-0" });

        manager.SetBoosterData(0, -1);
        Frames(2);
        Assert.Equal("0-0-0-2-0-0-0-0-0", Stored("ItemSlot"));

        manager.SetBoosterData(1, -1);
        Frames(2);
        Assert.Equal("0-0-0-1-0-0-0-0-0", Stored("ItemSlot"));
    }

    [Theory]
    [InlineData("LoadoutInfo", "3-0-1-2")]
    [InlineData("ItemSlot", "1-2-3")]
    [InlineData("WeaponStats", "4-M4A1")]
    public void ADamagedRecordKeepsWhatTheBackendHoldsWhilePlayGoesOnWithDefaults(string key, string damaged)
    {
        SignInWith(new() { [key] = damaged });

        Assert.True(manager.m_Ready);
        Assert.Equal(2, manager.LoadOutData.Count);
        // One edit for each kind of record, so whichever one is damaged gets a change that could
        // overwrite it. The edit counts in memory, as primary 4 shows, but the unreadable text
        // stays on the backend.
        manager.SetNewWeapon(0, 4);
        manager.SetBoosterData(0, 5);
        manager.SetWeaponLevel("M4A1", 50);
        manager.SaveWeaponStat();
        Frames(2);

        Assert.Equal(damaged, Stored(key));
        Assert.Equal(4, manager.CurrentLoadOut!.PrimaryID);
        Assert.Contains(Warnings, w => w.Contains(key, StringComparison.Ordinal) && w.Contains("could not be read", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// MP5 wins with 900 points although it is second in the list. Asking twice and then checking
    /// the order catches a search that sorts the list in place, which would also change the order
    /// written to the backend.
    /// </summary>
    [Fact]
    public void TheHighestWeaponLeavesTheRecordsInTheirOrder()
    {
        SignInWith(new() { ["WeaponStats"] = "3-M9-10-MP5-900-M4A1-40" });

        Assert.Equal("MP5", manager.GetHighestWeapon());
        Assert.Equal("MP5", manager.GetHighestWeapon());
        Assert.Equal(["M9", "MP5", "M4A1"], manager.WeaponStats.Select(s => s.GunName));
    }
}
