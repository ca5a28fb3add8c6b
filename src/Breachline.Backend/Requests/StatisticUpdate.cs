/*
 * Pairs a statistic's name with its new value, not an increment.
 */
namespace Breachline.Backend.Requests;

public sealed class StatisticUpdate
{
    public string? StatisticName { get; set; }
    public int Value { get; set; }
}
