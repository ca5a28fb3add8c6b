using Breachline.Hosting;

namespace Breachline.Harness;

/// <summary>
/// Watches the clients' log for error lines the test did not expect. Lines are collected as they are written and
/// reported by <see cref="ThrowIfUnexpected"/> after the client's step, because the engine's log swallows whatever a
/// sink throws. A line is expected when it contains one of the allowed fragments.
/// </summary>
public sealed class ErrorLogGuard
{
    private const int ShownLines = 3;

    private readonly bool enabled;
    private readonly List<string> allowed;
    private readonly List<(int Client, ClientLogLine Line)> unexpected = new();

    public ErrorLogGuard(bool enabled, IEnumerable<string> allowedFragments)
    {
        this.enabled = enabled;
        allowed = allowedFragments.Where(f => !string.IsNullOrEmpty(f)).ToList();
    }

    public IReadOnlyList<string> AllowedFragments => allowed;

    /// <summary>Error lines seen and allowed so far.</summary>
    public int AllowedCount { get; private set; }

    public void Allow(string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(fragment);
        allowed.Add(fragment);
    }

    /// <summary>A sink for client <paramref name="clientIndex"/> that watches its lines and then passes them to <paramref name="inner"/>.</summary>
    public Action<ClientLogLine> Watch(int clientIndex, Action<ClientLogLine>? inner) => line =>
    {
        if (line.Level == "Error")
        {
            if (IsAllowed(line.Message)) AllowedCount++;
            else if (enabled) unexpected.Add((clientIndex, line));
        }

        inner?.Invoke(line);
    };

    /// <summary>
    /// Throws, naming the client, when (<paramref name="when"/>, followed by <paramref name="frame"/> unless negative)
    /// and the first lines, when client <paramref name="clientIndex"/> wrote unexpected errors since the last check.
    /// Allocates nothing when there is nothing to report, so hosts may call it every frame.
    /// </summary>
    public void ThrowIfUnexpected(int clientIndex, string when, int frame = -1)
    {
        if (unexpected.Count == 0) return;
        if (frame >= 0) when += " " + frame;
        var mine = unexpected.Where(u => u.Client == clientIndex).Select(u => u.Line).ToList();
        if (mine.Count == 0) return;
        unexpected.RemoveAll(u => u.Client == clientIndex);
        var shown = string.Join(" | ", mine.Take(ShownLines).Select(l => "[frame " + l.Frame + "] " + l.Message));
        var more = mine.Count > ShownLines ? " (and " + (mine.Count - ShownLines) + " more)" : string.Empty;
        throw new InvalidOperationException(
            "Client " + clientIndex + " logged " + (mine.Count == 1 ? "an unexpected error" : mine.Count + " unexpected errors") + " " + when + ": "
            + shown + more + ". If the test expects it, allow it with HarnessOptions.AllowedErrorLogs or ClientHarness.AllowErrorLog.");
    }

    private bool IsAllowed(string message)
    {
        foreach (var fragment in allowed)
        {
            if (message.Contains(fragment, StringComparison.Ordinal)) return true;
        }

        return false;
    }
}
