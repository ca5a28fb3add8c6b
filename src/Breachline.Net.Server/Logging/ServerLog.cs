namespace Breachline.Net.Server.Logging;

/// <summary>
/// The room server's log with a budget per kind of line: the first lines of a kind in each interval are written as
/// they come, the rest only counted, and one summary line per kind says how many were left out. So a client that
/// churns rooms or connects in a loop costs a line per interval, not a line per event.
/// </summary>
public sealed class ServerLog
{
    private readonly Action<string>? _sink;
    private readonly int _perInterval;
    private readonly double _interval;
    private readonly Dictionary<string, int[]> _counts = new(StringComparer.Ordinal);
    private double _windowStart;

    public ServerLog(Action<string>? sink, int perInterval, double intervalSeconds, double now)
    {
        _sink = sink;
        _perInterval = Math.Max(0, perInterval);
        _interval = intervalSeconds > 0 ? intervalSeconds : 10;
        _windowStart = now;
    }

    public bool Enabled => _sink is not null;

    /// <summary>Whether a line of <paramref name="kind"/> may be written now; counts it either way. Build the line only when true.</summary>
    public bool Allow(string kind)
    {
        if (_sink is null) return false;
        if (!_counts.TryGetValue(kind, out var count)) _counts[kind] = count = new int[2];
        if (count[0] < _perInterval)
        {
            count[0]++;
            return true;
        }

        count[1]++;
        return false;
    }

    public void Write(string line) => _sink?.Invoke(line);

    /// <summary>At the end of each interval, one line per kind that had lines left out.</summary>
    public void Tick(double now)
    {
        if (now - _windowStart < _interval) return;
        foreach (var (kind, count) in _counts)
        {
            if (count[1] > 0) _sink?.Invoke($"{count[1]} more {kind} lines in the last {now - _windowStart:0}s");
            count[0] = 0;
            count[1] = 0;
        }

        _windowStart = now;
    }
}
