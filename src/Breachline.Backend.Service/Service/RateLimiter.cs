using System.Collections.Concurrent;
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service;

/// <summary>A token bucket per key (a session, a caller's address): <c>burst</c> requests at once, then <c>perSecond</c> on average.</summary>
public sealed class RateLimiter
{
    private const int SweepAbove = 50_000;
    private readonly ConcurrentDictionary<string, Bucket> _buckets = new(StringComparer.Ordinal);
    private readonly int _perSecond;
    private readonly int _burst;

    public RateLimiter(int perSecond, int burst)
    {
        _perSecond = perSecond;
        _burst = burst;
    }

    /// <summary>Throws the 429 answer when the session has used up its share.</summary>
    public void Take(string accountId, long nowMs)
    {
        if (_perSecond <= 0) return;
        if (_buckets.Count > SweepAbove) Sweep(nowMs);
        var bucket = _buckets.GetOrAdd(accountId, _ => new Bucket(_burst, nowMs));
        lock (bucket)
        {
            bucket.Tokens = Math.Min(_burst, bucket.Tokens + (nowMs - bucket.LastMs) * _perSecond / 1000.0);
            bucket.LastMs = Math.Max(bucket.LastMs, nowMs);
            if (bucket.Tokens < 1) throw new BackendException(ErrorCodes.RateLimited, "Too many requests; slow down.", 429);
            bucket.Tokens -= 1;
        }
    }

    // A bucket that has refilled is the same as no bucket, so keys seen once (many addresses) do not pile up.
    private void Sweep(long nowMs)
    {
        var refill = _burst * 1000.0 / _perSecond;
        foreach (var (key, bucket) in _buckets)
        {
            if (nowMs - bucket.LastMs >= refill) _buckets.TryRemove(key, out _);
        }
    }

    private sealed class Bucket(double tokens, long lastMs)
    {
        public double Tokens = tokens;
        public long LastMs = lastMs;
    }
}
