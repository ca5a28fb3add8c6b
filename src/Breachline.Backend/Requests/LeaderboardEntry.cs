namespace Breachline.Backend.Requests;

public sealed class LeaderboardEntry
{
    public string AccountId { get; set; } = "";
    public string? DisplayName { get; set; }
    public int StatValue { get; set; }

    /// <summary>Zero-based rank; players with equal values keep distinct positions (first to reach it first).</summary>
    public int Position { get; set; }
}
