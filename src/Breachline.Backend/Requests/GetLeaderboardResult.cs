/*
 * Returns leaderboard entries together with the statistic version they belong to.
 */
namespace Breachline.Backend.Requests;

public sealed class GetLeaderboardResult
{
    public List<LeaderboardEntry> Leaderboard { get; set; } = new();
    public int Version { get; set; }
}
