/*
 * Checks the frame-time statistics: median, 95th percentile, mean and the fixed capacity.
 */
using Breachline.Desktop.Hosting;

namespace Breachline.Desktop.Tests.Hosting;

public class FrameTimesTests
{
    /// <summary>
    /// With an even count the median is the mean of the middle two: (0.02 + 0.03) / 2 = 0.025. NaN
    /// and negative times are ignored, and no times at all give zeros.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.02, 0.01, 0.03 }, 0.02, 0.03)]
    [InlineData(new[] { 0.04, 0.01, 0.02, 0.03 }, 0.025, 0.04)]
    [InlineData(new[] { 0.01, double.NaN, -1.0, 0.01 }, 0.01, 0.01)]
    [InlineData(new double[0], 0.0, 0.0)]
    public void MedianAndWorstFrames(double[] seconds, double median, double p95)
    {
        var times = new FrameTimes(8);
        foreach (var s in seconds) times.Add(s);
        Assert.Equal(median, times.MedianSeconds, 9);
        Assert.Equal(p95, times.Percentile(0.95), 9);
        Assert.Equal(median > 0 ? 1 / median : 0, times.MedianFps, 6);
    }

    [Fact]
    public void FramesPastCapacityAreDropped()
    {
        var times = new FrameTimes(2);
        times.Add(0.01);
        times.Add(0.01);
        // Were this third frame kept, the mean would be about 1.67 instead of 0.01.
        times.Add(5.0);
        Assert.Equal(2, times.Count);
        Assert.Equal(0.01, times.MeanSeconds, 9);
    }
}
