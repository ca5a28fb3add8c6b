using System.Globalization;
using Vask;

namespace Breachline.Game.Online;

/// <summary>
/// The record "PlayerStats": the eleven career counters of <see cref="DBManager"/> as decimal integers joined by "-"
/// (kills, deaths, score, time, wins, losses, ranking score, games, headshots, melee kills, assists).
/// </summary>
public static class PlayerStatsRecord
{
    public const int FieldCount = 11;

    public static string Build() => string.Join('-',
        Text(DBManager.Kill), Text(DBManager.Death), Text(DBManager.Score), Text(DBManager.TotalTime), Text(DBManager.Win),
        Text(DBManager.Lose), Text(DBManager.RankingScore), Text(DBManager.GamePlayed), Text(DBManager.HeadShot),
        Text(DBManager.Melee), Text(DBManager.Assist));

    /// <summary>
    /// Reads a record into the counters. A record without exactly eleven decimal fields of 0 or more is refused
    /// and the counters stay as they were.
    /// </summary>
    public static bool TryRead(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('-');
        if (parts.Length != FieldCount) return false;
        var values = new int[FieldCount];
        for (var i = 0; i < FieldCount; i++)
        {
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out values[i])) return false;
        }

        DBManager.Kill = values[0];
        DBManager.Death = values[1];
        DBManager.Score = values[2];
        DBManager.TotalTime = values[3];
        DBManager.Win = values[4];
        DBManager.Lose = values[5];
        DBManager.RankingScore = values[6];
        DBManager.GamePlayed = values[7];
        DBManager.HeadShot = values[8];
        DBManager.Melee = values[9];
        DBManager.Assist = values[10];
        return true;
    }

    /// <summary>The record "Win/Lose": wins, "-", losses.</summary>
    public static string WinLose() => Text(DBManager.Win) + "-" + Text(DBManager.Lose);

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
