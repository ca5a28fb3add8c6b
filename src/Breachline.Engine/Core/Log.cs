namespace Breachline.Engine.Core;

/// <summary>
/// The engine's log. Texts pass through unchanged (the game's fixed texts are compared verbatim by tests).
/// Main thread only. Hosts add sinks (console, file); tests read <see cref="Captured"/> to fail on unexpected errors.
/// </summary>
public static class Log
{
    private static readonly List<Action<LogEntry>> Sinks = new();
    private static readonly List<LogEntry> CapturedEntries = new();

    /// <summary>When true every entry is also kept in <see cref="Captured"/>.</summary>
    public static bool Capture { get; set; }

    /// <summary>Counts since the last <see cref="Reset"/>, kept even when capture is off (hosts report them).</summary>
    public static int WarningCount { get; private set; }
    public static int ErrorCount { get; private set; }

    /// <summary>The frame stamp written into entries; the frame loop keeps it current.</summary>
    public static int CurrentFrame { get; set; }

    public static IReadOnlyList<LogEntry> Captured => CapturedEntries;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);

    public static void AddSink(Action<LogEntry> sink) => Sinks.Add(sink);

    public static void RemoveSink(Action<LogEntry> sink) => Sinks.Remove(sink);

    /// <summary>Forgets captured entries and counts; sinks stay.</summary>
    public static void Reset()
    {
        CapturedEntries.Clear();
        WarningCount = 0;
        ErrorCount = 0;
    }

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Warning) WarningCount++;
        else if (level == LogLevel.Error) ErrorCount++;
        var entry = new LogEntry(level, message, CurrentFrame);
        if (Capture) CapturedEntries.Add(entry);
        for (var i = 0; i < Sinks.Count; i++)
        {
            try
            {
                Sinks[i](entry);
            }
            catch (Exception)
            {
                // A broken sink must not take the log (and with it the caller) down.
            }
        }
    }
}
