namespace Breachline.Net.Client;

/// <summary>
/// Estimates server time from probes: each answer gives server time + half the round trip; the sample with the
/// shortest round trip among the recent ones wins, since it carries the least queueing error.
/// </summary>
public sealed class ServerClock
{
    private const int Window = 8;
    private readonly double[] _offsets = new double[Window];
    private readonly double[] _trips = new double[Window];
    private int _count;
    private int _next;

    /// <summary>Server time minus local time.</summary>
    public double Offset { get; private set; }

    public double RoundTrip { get; private set; }

    public bool Synced => _count > 0;

    public void Reset()
    {
        _count = 0;
        _next = 0;
        Offset = 0;
        RoundTrip = 0;
    }

    /// <summary>A first guess without a round trip (the welcome's stamp).</summary>
    public void Seed(double serverTime, double localNow)
    {
        if (_count == 0) Offset = serverTime - localNow;
    }

    public void AddSample(double sentLocal, double serverTime, double receivedLocal)
    {
        var trip = Math.Max(0, receivedLocal - sentLocal);
        _offsets[_next] = serverTime + trip / 2 - receivedLocal;
        _trips[_next] = trip;
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
        var best = 0;
        for (var i = 1; i < _count; i++)
        {
            if (_trips[i] < _trips[best]) best = i;
        }

        Offset = _offsets[best];
        RoundTrip = _trips[best];
    }
}
