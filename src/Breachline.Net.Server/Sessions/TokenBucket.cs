namespace Breachline.Net.Server.Sessions;

/// <summary>
/// A token bucket on the server's clock: holds up to <see cref="Burst"/> tokens and refills at <see cref="Rate"/>
/// per second. A rate of 0 or less means no limit.
/// </summary>
public sealed class TokenBucket
{
    private double _tokens;
    private double _last;

    public TokenBucket(double rate, double burst, double now)
    {
        Rate = rate;
        Burst = Math.Max(1, burst);
        _tokens = Burst;
        _last = now;
    }

    public double Rate { get; }

    public double Burst { get; }

    public double Tokens => _tokens;

    /// <summary>Takes <paramref name="amount"/> tokens if that many are there; otherwise takes none.</summary>
    public bool TryTake(double now, double amount = 1)
    {
        if (Rate <= 0) return true;
        if (now > _last)
        {
            _tokens = Math.Min(Burst, _tokens + (now - _last) * Rate);
            _last = now;
        }

        if (_tokens < amount) return false;
        _tokens -= amount;
        return true;
    }
}
