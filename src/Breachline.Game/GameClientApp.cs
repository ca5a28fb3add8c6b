using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Breachline.Game.Scenes;
using Breachline.Hosting;
using Breachline.Net.Client;

namespace Breachline.Game;

/// <summary>
/// The game's client entry for hosts that run it without a window (the many-clients harness, the headless
/// host). The harness finds it by name inside each client's load context; everything it touches is that
/// client's own copy of the engine and game statics. All members run on the host's stepping thread.
/// </summary>
public sealed class GameClientApp : IClientApp
{
    private const int KeptLogLines = 1000;

    private readonly Queue<ClientLogLine> logLines = new();
    private readonly Action<LogEntry> logSink;
    private ClientStartOptions? options;
    private string[] sceneNames = Array.Empty<string>();
    private int warningCount;
    private int errorCount;
    private bool disposed;
    private bool loadRequested;

    public GameClientApp()
    {
        logSink = OnLog;
    }

    /// <summary>What the host scripted for the coming frame.</summary>
    public ScriptedInput Input { get; } = new();

    private readonly ScriptedInputFeeder inputFeeder = new();

    public IReadOnlyList<string> SceneNames => sceneNames;

    /// <summary>Resets the engine, captures the log, opens the data folder's key-value store, installs the network and backend clients and registers the scenes.</summary>
    public void Start(ClientStartOptions startOptions)
    {
        ArgumentNullException.ThrowIfNull(startOptions);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (options is not null) throw new InvalidOperationException("The client has already started");
        options = startOptions;
        ClientProbe.Starts++;

        Log.Reset();
        Log.AddSink(logSink);
        EngineLoop.Reset();
        Rng.InitState(startOptions.RandomSeed);
        PublishedValues.Clear();
        ClientEnvironment.Set(startOptions.ClientIndex, startOptions.DataFolder, startOptions.Services, Input);
        Prefs.Open(startOptions.DataFolder);
        InputSystem.Install();
        UiSystem.Install();
        NetworkSetup.Install();
        BackendSetup.Install();
        SceneList.RegisterAll();

        sceneNames = new string[SceneManager.SceneCountInBuildSettings];
        for (var i = 0; i < sceneNames.Length; i++) sceneNames[i] = SceneManager.GetSceneNameByBuildIndex(i) ?? string.Empty;
    }

    public bool LoadScene(string name)
    {
        RequireStarted();
        var requested = SceneManager.IsRegistered(name) && SceneManager.LoadScene(name);
        loadRequested |= requested;
        return requested;
    }

    public void Step(float dt)
    {
        RequireStarted();
        ClientProbe.Steps++;
        loadRequested = false;
        inputFeeder.Feed(Input);
        EngineLoop.Step(dt);
        Input.EndFrame();
    }

    /// <summary>A requested scene load, backend answers not yet handled and network messages held back.</summary>
    public int PendingWork => options is null || disposed
        ? 0
        : (loadRequested ? 1 : 0) + BackendSetup.PendingRequests + Network.Current.QueuedMessages;

    public void SetKey(string key, bool held) => Input.SetKey(key, held);

    public void SetButton(string button, bool held) => Input.SetButton(button, held);

    public void SetAxis(string axis, float value) => Input.SetAxis(axis, value);

    public void SetPointer(float x, float y, int buttons) => Input.SetPointer(x, y, buttons);

    public void SetTouch(int fingerId, string phase, float x, float y)
    {
        if (!Input.AddTouch(fingerId, phase, x, y)) Log.Warning("Scripted touch with an unknown phase ignored: " + phase);
    }

    public void ClearInput() => Input.Clear();

    public ClientSnapshot Snapshot()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        PublishedValues.CopyTo(values);
        values["client.starts"] = (long)ClientProbe.Starts;
        values["client.steps"] = ClientProbe.Steps;
        return new ClientSnapshot(
            options?.ClientIndex ?? -1,
            SceneManager.ActiveScene.Name,
            Time.FrameCount,
            Time.TimeAsDouble,
            logLines.ToArray(),
            warningCount,
            errorCount,
            values);
    }

    /// <summary>Saves the key-value store (the host's shutdown), clears the engine and closes the network and backend clients so nothing outlives the client.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (options is null) return;
        Prefs.Save();
        EngineLoop.Reset();
        NetworkSetup.Shutdown();
        BackendSetup.Shutdown();
        Log.RemoveSink(logSink);
        ClientEnvironment.Clear();
    }

    private void RequireStarted()
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        if (options is null) throw new InvalidOperationException("Start the client first");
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
