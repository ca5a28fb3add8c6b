using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Harness.Contracts;

namespace Breachline.Game;

/// <summary>
/// The game's client entry for hosts that run it without a window (the many-clients harness, the headless
/// host). The harness finds it by name inside each client's load context; everything it touches is that
/// client's own copy of the engine and game statics.
/// </summary>
public sealed class GameClientApp : IClientApp
{
    private const int KeptLogLines = 1000;

    private readonly Queue<ClientLogLine> logLines = new();
    private readonly Action<LogEntry> logSink;
    private ClientStartOptions? options;
    private int warningCount;
    private int errorCount;
    private bool disposed;

    public GameClientApp()
    {
        logSink = OnLog;
    }

    public IReadOnlyList<string> SceneNames => Array.Empty<string>();

    public void Start(ClientStartOptions startOptions)
    {
        if (options is not null) throw new InvalidOperationException("The client has already started");
        options = startOptions;
        ClientProbe.Starts++;
        Log.Reset();
        Log.AddSink(logSink);
        PublishedValues.Clear();
        ClientEnvironment.Set(startOptions.ClientIndex, startOptions.DataFolder, startOptions.Services);
        Prefs.Open(startOptions.DataFolder);
    }

    public bool LoadScene(string name) => false;

    public void Step(float dt)
    {
        ClientProbe.Steps++;
    }

    public void SetKey(string key, bool held)
    {
    }

    public void SetButton(string button, bool held)
    {
    }

    public void SetAxis(string axis, float value)
    {
    }

    public void SetPointer(float x, float y, int buttons)
    {
    }

    public void SetTouch(int fingerId, string phase, float x, float y)
    {
    }

    public void ClearInput()
    {
    }

    public ClientSnapshot Snapshot()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        PublishedValues.CopyTo(values);
        values["client.starts"] = (long)ClientProbe.Starts;
        values["client.steps"] = ClientProbe.Steps;
        return new ClientSnapshot(options?.ClientIndex ?? -1, string.Empty, 0, 0, logLines.ToArray(), warningCount, errorCount, values);
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        Prefs.Save();
        Log.RemoveSink(logSink);
        ClientEnvironment.Clear();
    }

    private void OnLog(LogEntry entry)
    {
        if (entry.Level == LogLevel.Warning) warningCount++;
        else if (entry.Level == LogLevel.Error) errorCount++;
        var line = new ClientLogLine(entry.Level.ToString(), entry.Message, entry.FrameCount);
        if (logLines.Count == KeptLogLines) logLines.Dequeue();
        logLines.Enqueue(line);
        options?.LogSink?.Invoke(line);
    }
}
