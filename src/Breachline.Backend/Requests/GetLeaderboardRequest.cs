namespace Breachline.Backend.Requests;

public sealed class GetLeaderboardRequest
{
    public string? StatisticName { get; set; }

    /// <summary>Null for the current version. Statistics are never reset, so the only version is 1.</summary>
    public int? Version { get; set; }

    /// <summary>Zero-based rank of the first entry.</summary>
    public int StartPosition { get; set; }

    public int MaxResultsCount { get; set; } = 10;
}
