namespace Breachline.Desktop.Hosting;

/// <summary>Frame durations of a measured run and their summary figures.</summary>
public sealed class FrameTimes
{
    private readonly double[] _seconds;

    public FrameTimes(int capacity) => _seconds = new double[Math.Max(1, capacity)];

    public int Count { get; private set; }

    public bool IsFull => Count == _seconds.Length;

    /// <summary>Records one frame; non-finite or negative durations are ignored, extra frames dropped.</summary>
    public void Add(double seconds)
    {
        if (IsFull || !double.IsFinite(seconds) || seconds < 0) return;
        _seconds[Count++] = seconds;
    }

    /// <summary>The median frame duration (mean of the middle two for an even count); 0 with no frames.</summary>
    public double MedianSeconds
    {
        get
        {
            if (Count == 0) return 0;
            var sorted = _seconds[..Count];
            Array.Sort(sorted);
            return Count % 2 == 1 ? sorted[Count / 2] : (sorted[Count / 2 - 1] + sorted[Count / 2]) / 2;
        }
    }

    public double MeanSeconds => Count == 0 ? 0 : _seconds.AsSpan(0, Count).ToArray().Average();

    /// <summary>The duration that <paramref name="fraction"/> of frames stay within (nearest rank).</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0) return 0;
        var sorted = _seconds[..Count];
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(Math.Clamp(fraction, 0, 1) * Count) - 1;
        return sorted[Math.Clamp(rank, 0, Count - 1)];
    }

    /// <summary>Frames per second at the median frame time.</summary>
    public double MedianFps => MedianSeconds > 0 ? 1.0 / MedianSeconds : 0;
}
