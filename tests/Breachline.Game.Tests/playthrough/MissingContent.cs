using Breachline.Engine.Core;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// What a shipped scene asked for by name and never got: a clip, an animator state or parameter, an event's
/// receiver, a sound. The engine warns once for each; nothing a shipped scene asks for may be missing.
/// </summary>
public static class MissingContent
{
    private static readonly string[] Signs =
    {
        "could not be played", "could not be found", "does not exist on", "' is not a ", "has no receiver", "has no writable number",
        "null AudioClip", "cannot play a disabled audio source", "Coroutine couldn't be started",
    };

    /// <summary>The distinct warnings of missing content logged so far (read before the log is reset).</summary>
    public static List<string> Logged() =>
        Log.Captured.Where(e => e.Level == LogLevel.Warning && Signs.Any(m => e.Message.Contains(m, StringComparison.Ordinal)))
            .Select(e => e.Message).Distinct().ToList();

    public static void AssertNone(List<string> missing) =>
        Assert.True(missing.Count == 0, "the scene asked for what it lacks:\n  " + string.Join("\n  ", missing));
}
