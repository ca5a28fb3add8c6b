/*
 * Protects saved progress from a client that has not yet seen it. The constructor plays a first
 * run that stores records, keeps that run's session ticket and then starts a new run against the
 * same service. The tests make reading fail, succeed late or simply take time, attempt writes, and
 * compare what the service holds through the first run's ticket. BackendManager.RecordsLoaded
 * marks the point from which writes go through.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Vask;

namespace Breachline.Game.Tests.Online.Backend;

/// <summary>Until the player's records have been read, nothing that would replace them is written.</summary>
public sealed class RecordGuardTests : OnlineTest
{
    /// <summary>
    /// The user data keys whose stored values must survive a write attempt made too early.
    /// </summary>
    private static readonly string[] GuardedKeys = ["PlayerStats", "Win/Lose", "friendinfo", "ItemSlot", "LoadoutInfo", "WeaponStats"];

    public RecordGuardTests()
    {
        // A first run leaves records worth keeping.
        MakeCatalogue();
        MakeBackendManager();
        SignIn();
        DBManager.Kill = 9;
        DBManager.Win = 3;
        BackendManager.SavePlayerData();
        BackendManager.UpdateWinLoseStats(win: false);
        BackendManager.UploadFriendsInfo("Ann");
        BackendManager.UpdateItemKeyData("3-1-0-5-0-0-99-99-99");
        BackendManager.LoadOutKey = "2-0-0-1-5-3-5-3-0-1-5-3-5-3";
        BackendManager.UpdateLoadOutData();
        BackendManager.WeaponStatKey = "1-Rifle-3000";
        BackendManager.UpdateWeaponStatData();
        // The uploads must have been answered before the run ends, or there would be nothing
        // stored to protect.
        Frames(2);
        // Must be read before NewRun, while the client still holds the first run's session.
        firstRun = BackendApi.Client.SessionTicket!;
        NewRun();
    }

    // The first run's session, to look at what the backend holds while the new run is not signed in.
    private readonly string firstRun;

    [Fact]
    public void WhenTheRecordsCannotBeReadNothingOverwritesThemAndThePlayerIsTold()
    {
        var before = Records(firstRun);
        // As many failures as there are attempts, so the retries run out and the player is told.
        Service.Faults.Fail(RequestNames.GetUserData, times: BackendManager.ReadAttempts);
        MakeCatalogue();
        MakeBackendManager();
        var messages = new Heard();
        BackendManager.OnBackendCall += messages.Add;

        BackendManager.LoginAccountNative();
        FramesUntil(() => messages.Texts.Contains(BackendManager.RecordsNotLoaded));
        // Attempted after the read has been given up for good: the block has to last beyond the
        // waiting period, since the client still does not know what it would replace.
        WriteEverything();
        Frames(2);

        Assert.False(BackendManager.RecordsLoaded);
        foreach (var key in GuardedKeys) Assert.Equal(before[key].Value, Records(firstRun)[key].Value);
        Assert.Contains(Warnings, w => w.Contains("not written", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedReadIsTriedAgainAndThenTheRecordsAreWrittenNormally()
    {
        // One failure fewer than the attempts allowed, so the last attempt succeeds and loading
        // ends normally.
        Service.Faults.Fail(RequestNames.GetUserData, times: BackendManager.ReadAttempts - 1);
        MakeCatalogue();
        MakeBackendManager();

        SignIn();
        Assert.Equal(9, DBManager.Kill);
        Assert.Equal("3-1-0-5-0-0-99-99-99", BackendManager.ItemKey);
        Assert.Equal("1-Rifle-3000", BackendManager.WeaponStatKey);

        DBManager.Kill = 10;
        BackendManager.SavePlayerData();
        BackendManager.UpdateWinLoseStats(win: true);
        Frames(2);

        Assert.StartsWith("10-", Records(firstRun)["PlayerStats"].Value);
        // The three wins restored from the first run plus this one make "4-0"; without the
        // restored count the record would start again from one.
        Assert.Equal("4-0", Records(firstRun)["Win/Lose"].Value);
    }

    [Fact]
    public void WritesBeforeTheReadAnswerArrivesAreHeldBack()
    {
        var before = Records(firstRun);
        MakeCatalogue();
        MakeBackendManager();

        BackendManager.LoginAccountNative();
        // One frame is enough to get the login under way but not to have the records read, which
        // the next assertion confirms.
        Frames(1);
        Assert.False(BackendManager.RecordsLoaded);
        WriteEverything();
        Frames(2);

        Assert.True(BackendManager.RecordsLoaded);
        // The early writes are dropped, not queued: the records are still unchanged after loading
        // has finished.
        foreach (var key in GuardedKeys) Assert.Equal(before[key].Value, Records(firstRun)[key].Value);
        Assert.Equal(9, DBManager.Kill);
    }

    /// <summary>
    /// Calls the writers of the guarded records. The empty friends text, the zeroed item key and
    /// the weapon record "0" differ from the first run's values, so letting one through would
    /// change the stored record.
    /// </summary>
    private static void WriteEverything()
    {
        BackendManager.SavePlayerData();
        BackendManager.UpdateWinLoseStats(win: true);
        BackendManager.UploadFriendsInfo("");
        BackendManager.UpdateItemKeyData("0-0-0-0-0-0-0-0-0");
        BackendManager.LoadOutKey = "2-0-0-1-5-3-5-3-0-1-5-3-5-3";
        BackendManager.UpdateLoadOutData();
        BackendManager.WeaponStatKey = "0";
        BackendManager.UpdateWeaponStatData();
    }
}
