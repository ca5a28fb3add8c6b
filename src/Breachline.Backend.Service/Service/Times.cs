namespace Breachline.Backend.Service;

/// <summary>The store keeps times as UTC milliseconds since 1970.</summary>
public static class Times
{
    public static DateTime ToDate(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms).UtcDateTime;

    public static long DaysMs(int days) => days * 24L * 3600 * 1000;

    public static long HoursMs(int hours) => hours * 3600L * 1000;
}
