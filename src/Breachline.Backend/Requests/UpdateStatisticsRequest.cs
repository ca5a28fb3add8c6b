namespace Breachline.Backend.Requests;

/// <summary>Sets the session player's statistics to the given values.</summary>
public sealed class UpdateStatisticsRequest
{
    public List<StatisticUpdate>? Statistics { get; set; }
}
