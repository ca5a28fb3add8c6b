namespace Breachline.Harness;

/// <summary>
/// The wall clock as the harness's hosted services see it: a fixed epoch plus the harness's simulated seconds, in UTC,
/// so that anything the backend stamps repeats from run to run.
/// </summary>
public sealed class HarnessTimeProvider : TimeProvider
{
    private readonly DateTimeOffset epoch;
    private readonly Func<double> seconds;

    public HarnessTimeProvider(DateTimeOffset epoch, Func<double> seconds)
    {
        this.epoch = epoch;
        this.seconds = seconds;
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => epoch.ToUniversalTime().AddTicks((long)Math.Round(seconds() * TimeSpan.TicksPerSecond));
}
