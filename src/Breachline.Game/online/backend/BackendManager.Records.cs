/*
 * Writes the player's career counters, store section, friends, loadout, weapon statistics and item
 * slots to backend records. The methods ask MayWriteRecords first, except SetPlayerData, which
 * checks PlayerSectionLoaded instead. These guards matter because a write replaces the stored
 * record, and local values may not yet reflect it.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Game.Online;

namespace Vask;

public sealed partial class BackendManager
{
    // ---- records and statistics ---------------------------------------------------------------------------------

    /// <summary>Writes the statistic "Score" and the record "PlayerStats" from the career counters.</summary>
    public static void SavePlayerData()
    {
        if (!MayWriteRecords(PlayerStatsKey)) return;
        var stats = PlayerStatsRecord.Build();
        BackendApi.UpdateStatistics(
            new UpdateStatisticsRequest { Statistics = new List<StatisticUpdate> { new() { StatisticName = ScoreStatistic, Value = DBManager.Score } } },
            _ => Log.Info("Statistics Saved"), OnBackendError);
        WriteRecord(PlayerStatsKey, stats);
    }

    /// <summary>Counts a won or lost match and writes the record "Win/Lose".</summary>
    public static void UpdateWinLoseStats(bool win)
    {
        // Checked before counting, so a match whose record may not be written leaves Win and Lose
        // unchanged.
        if (!MayWriteRecords(WinLoseKey)) return;
        if (win) DBManager.Win++;
        else DBManager.Lose++;
        WriteRecord(WinLoseKey, PlayerStatsRecord.WinLose());
    }

    /// <summary>Uploads the store's "Player" section as the record "Player".</summary>
    public static void SetPlayerData()
    {
        // Login clears this flag and sets it again once the store has been filled from the login
        // answer; uploading earlier would overwrite the record with a section that never came from
        // it.
        if (!PlayerSectionLoaded)
        {
            Log.Warning("The record " + PlayerKey + " came with no login yet; it is not written.");
            return;
        }

        WriteRecord(PlayerKey, DBManager.GetJSON(DBManager.PlayerSection));
    }

    public static void UploadFriendsInfo(string text)
    {
        // The local copy is updated even when the write is refused.
        friendkey = text;
        if (MayWriteRecords(FriendsKey)) WriteRecord(FriendsKey, text);
    }

    public static void UpdateLoadOutData()
    {
        // Uploads the current LoadOutKey, so a caller must set that field first; UpdateItemKeyData
        // takes its text as an argument instead.
        if (MayWriteRecords(LoadoutKey)) WriteRecord(LoadoutKey, LoadOutKey);
    }

    public static void UpdateWeaponStatData()
    {
        if (MayWriteRecords(WeaponStatsKey)) WriteRecord(WeaponStatsKey, WeaponStatKey);
    }

    public static void UpdateItemKeyData(string text)
    {
        ItemKey = text;
        if (MayWriteRecords(ItemSlotKey)) WriteRecord(ItemSlotKey, text);
    }
}
