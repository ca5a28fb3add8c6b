namespace Breachline.Bench.Net;

/// <summary>
/// CPU seconds used by this process's threads, from /proc (Linux), grouped by whether a thread's name marks it as
/// load generator. Lets one process host a server and its load while the figures count the server alone.
/// </summary>
public static class ThreadCpu
{
    private const double TicksPerSecond = 100;

    public static bool Available => Directory.Exists("/proc/self/task");

    /// <summary>CPU seconds of every thread whose name does not start with <paramref name="excludedPrefix"/>.</summary>
    public static double SecondsExcluding(string excludedPrefix) => Seconds(name => !name.StartsWith(excludedPrefix, StringComparison.Ordinal));

    /// <summary>CPU seconds of the threads whose name starts with <paramref name="prefix"/>.</summary>
    public static double SecondsOf(string prefix) => Seconds(name => name.StartsWith(prefix, StringComparison.Ordinal));

    private static double Seconds(Func<string, bool> counted)
    {
        if (!Available) return Environment.ProcessorCount > 0 ? System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime.TotalSeconds : 0;
        double total = 0;
        foreach (var task in Directory.EnumerateDirectories("/proc/self/task"))
        {
            try
            {
                var name = File.ReadAllText(Path.Combine(task, "comm")).Trim();
                if (!counted(name)) continue;
                var stat = File.ReadAllText(Path.Combine(task, "stat"));
                var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                // After the name: state is field 3 of stat, so utime (14) and stime (15) sit at 11 and 12 here.
                total += (long.Parse(fields[11]) + long.Parse(fields[12])) / TicksPerSecond;
            }
            catch (IOException)
            {
                // The thread ended while we looked.
            }
        }

        return total;
    }
}
