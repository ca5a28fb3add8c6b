using System.Globalization;

namespace Breachline.Game.Online;

/// <summary>The texts of a leaderboard row: "#" and the rank in at least two digits, the score in at least three.</summary>
public static class LeaderboardRowText
{
    public static string Position(int position) => "#" + position.ToString("00", CultureInfo.InvariantCulture);

    public static string Score(int value) => value.ToString("000", CultureInfo.InvariantCulture);
}
