namespace Vask;

/// <summary>One row of the leaderboard of the statistic "Score".</summary>
public sealed class PlayerLeaderBoardInfo
{
    /// <summary>The display name as the backend reports it; null for a player who never chose one.</summary>
    public string? PlayerName;

    /// <summary>The player's value of "Score".</summary>
    public int KillValue;

    /// <summary>Rank counted from 1.</summary>
    public int Position;
}
