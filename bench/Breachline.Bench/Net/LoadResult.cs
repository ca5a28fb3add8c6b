namespace Breachline.Bench.Net;

/// <summary>One measured window of a <see cref="RoomLoad"/>: calls and streams expected at and received by room-mates, relay times in ms.</summary>
public sealed record LoadResult(int Clients, long CallsExpected, long CallsReceived, long StreamsExpected, long StreamsReceived, double P50Ms, double P99Ms)
{
    /// <summary>Every call reached every room-mate (within the few in flight at the window's edges).</summary>
    public bool NoLoss => CallsReceived >= CallsExpected * 0.999;

    public bool Holds(double p99Ms) => NoLoss && P99Ms < p99Ms;
}
