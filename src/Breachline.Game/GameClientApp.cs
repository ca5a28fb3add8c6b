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
/// The game's client entry for hosts that run it without a window (the many-clients harness, the headless host,
/// through the client app that wraps it): it starts the engine with the product's scenes, steps it and reports
/// what it logged. Everything it touches is the calling load context's own copy of the engine and game statics.
/// Input reaches the game through the engine's input feed, as a window's would; this class feeds none itself. All
/// members run on the host's stepping thread.
/// </summary>
public sealed class GameClientApp : IDisposable
{
    private const int KeptLogLines = 1000;

    private readonly Queue<ClientLogLine> logLines = new();
    private readonly Action<LogEntry> logSink;
    private ClientStartOptions? options;
    private int warningCount;
    private int errorCount;
    private bool disposed;
    private bool loadRequested;

    public GameClientApp()
    {
        logSink = OnLog;
    }

    public bool IsStarted => options is not null && !disposed;

    /// <summary>Resets the engine, captures the log, opens the data folder's key-value store, installs the network and backend clients and registers the product's scenes.</summary>
    public void Start(ClientStartOptions startOptions)
    {
        ArgumentNullException.ThrowIfNull(startOptions);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (options is not null) throw new InvalidOperationException("The client has already started");
        options = startOptions;

        Log.Reset();
        Log.AddSink(logSink);
        EngineLoop.Reset();
        Rng.InitState(startOptions.RandomSeed);
        ClientEnvironment.Set(startOptions.ClientIndex, startOptions.DataFolder, startOptions.Services);
        Prefs.Open(startOptions.DataFolder);
        InputSystem.Install();
        UiSystem.Install();
        NetworkSetup.Install();
        BackendSetup.Install();
        SceneList.RegisterAll();
    }

    /// <summary>Every registered scene in build order, the ones a host registered after the product's included.</summary>
    public IReadOnlyList<string> RegisteredScenes()
    {
        var names = new string[SceneManager.SceneCountInBuildSettings];
        for (var i = 0; i < names.Length; i++) names[i] = SceneManager.GetSceneNameByBuildIndex(i) ?? string.Empty;
        return names;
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
        loadRequested = false;
        EngineLoop.Step(dt);
    }

    /// <summary>A requested scene load, backend answers not yet handled and network messages held back.</summary>
    public int PendingWork => options is null || disposed
        ? 0
        : (loadRequested ? 1 : 0) + BackendSetup.PendingRequests + Network.Current.QueuedMessages;

    /// <summary>The client's state now, with <paramref name="values"/> as the named values the host read from it.</summary>
    public ClientSnapshot Snapshot(IReadOnlyDictionary<string, object> values) =>
        new(
            options?.ClientIndex ?? -1,
            SceneManager.ActiveScene.Name,
            Time.FrameCount,
            Time.TimeAsDouble,
            logLines.ToArray(),
            warningCount,
            errorCount,
            values);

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
