/*
 * Picks the nearest-rank sample without interpolating: 500 samples at 0.99 give sorted index 494.
 */
namespace Breachline.Bench.Backend;

public static class Percentiles
{
    public static double Of(List<double> samples, double fraction)
    {
        var sorted = samples.Order().ToList();
        return sorted[Math.Clamp((int)Math.Round(fraction * (sorted.Count - 1)), 0, sorted.Count - 1)];
    }
}
