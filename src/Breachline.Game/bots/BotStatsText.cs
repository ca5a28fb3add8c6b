using System.Globalization;
using System.Text;
using Breachline.Game.Core;

namespace Breachline.Game.Bots;

/// <summary>
/// The join text that carries every bot record to a player who enters: "name,kills,deaths,score,team,viewId|" per
/// record, in list order. Reading is all or nothing, so a damaged text never replaces good records.
/// </summary>
public static class BotStatsText
{
    public static string Format(IReadOnlyList<BotsStats> stats)
    {
        var text = new StringBuilder();
        foreach (var s in stats)
            text.AppendFormat(CultureInfo.InvariantCulture, "{0},{1},{2},{3},{4},{5}|", s.Name, s.Kills, s.Deaths, s.Score, (int)s.Team, s.ViewID);
        return text.ToString();
    }

    /// <summary>The records of a join text; false (and no records) when any piece is malformed or a name repeats.</summary>
    public static bool TryParse(string? text, out List<BotsStats> stats)
    {
        stats = new List<BotsStats>();
        if (text is null) return false;
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var piece in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split(',');
            if (parts.Length != 6 || parts[0].Length == 0 || !names.Add(parts[0])) return Fail(stats);
            if (!Int(parts[1], out var kills) || !Int(parts[2], out var deaths) || !Int(parts[3], out var score) ||
                !Int(parts[4], out var team) || !Int(parts[5], out var view)) return Fail(stats);
            if (team is not ((int)Team.None or (int)Team.Delta or (int)Team.Recon)) return Fail(stats);
            stats.Add(new BotsStats { Name = parts[0], Kills = kills, Deaths = deaths, Score = score, Team = (Team)team, ViewID = view });
        }

        return true;
    }

    private static bool Int(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool Fail(List<BotsStats> stats)
    {
        stats.Clear();
        return false;
    }
}
