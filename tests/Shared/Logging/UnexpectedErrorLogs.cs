using Breachline.Engine.Core;

namespace Breachline.Tests.Shared;

/// <summary>
/// Collects the error lines the engine's log receives during one test, so the test can fail on those it did not
/// declare. A line is expected when it contains a fragment the test declared with <see cref="ExpectErrorLogAttribute"/>
/// or <see cref="Expect"/>, or was logged before the test read its fixture's error list (<see cref="AcknowledgeSoFar"/>).
/// Tests run one at a time (the engine is static), so one collector serves them all.
/// </summary>
public static class UnexpectedErrorLogs
{
    private const int ShownLines = 3;

    private static readonly List<string> Allowed = new();
    private static readonly List<string> Unexpected = new();
    private static bool _installed;

    /// <summary>Declares that the running test may log errors containing <paramref name="fragment"/>.</summary>
    public static void Expect(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        Allowed.Add(fragment);
        Unexpected.RemoveAll(line => line.Contains(fragment, StringComparison.Ordinal));
    }

    /// <summary>
    /// The test looked at the errors logged so far (a fixture's error list was read to assert on them): they count
    /// as expected. Errors logged after this still fail the test unless declared.
    /// </summary>
    public static void AcknowledgeSoFar() => Unexpected.Clear();

    internal static void Begin(IEnumerable<string> fragments)
    {
        if (!_installed)
        {
            Log.AddSink(Watch);
            _installed = true;
        }

        Allowed.Clear();
        Unexpected.Clear();
        foreach (var fragment in fragments) Expect(fragment);
    }

    /// <summary>Throws, showing the first lines, when the test logged errors it did not declare.</summary>
    internal static void End(string testName)
    {
        if (Unexpected.Count == 0) return;
        var shown = string.Join(" | ", Unexpected.Take(ShownLines));
        var more = Unexpected.Count > ShownLines ? " (and " + (Unexpected.Count - ShownLines) + " more)" : string.Empty;
        var count = Unexpected.Count;
        Unexpected.Clear();
        throw new InvalidOperationException(
            testName + " logged " + (count == 1 ? "an unexpected error" : count + " unexpected errors") + ": " + shown + more +
            ". If the test expects it, declare it with [ExpectErrorLog(\"...\")] or UnexpectedErrorLogs.Expect.");
    }

    private static void Watch(LogEntry entry)
    {
        if (entry.Level != LogLevel.Error) return;
        foreach (var fragment in Allowed)
            if (entry.Message.Contains(fragment, StringComparison.Ordinal))
                return;
        Unexpected.Add(entry.Message);
    }
}
