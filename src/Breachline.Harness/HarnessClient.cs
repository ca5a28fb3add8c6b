using System.Diagnostics;
using System.Runtime.CompilerServices;
using Breachline.Hosting;

namespace Breachline.Harness;

/// <summary>
/// One client of a <see cref="ClientHarness"/>: its load context and the game's <see cref="IClientApp"/> inside it.
/// Drive it through these members (input, scene loads, steps) and read it back with <see cref="Snapshot"/>.
/// The client object itself is never handed out: a caller's stack slot holding it would keep the context alive
/// and fail the unload check. The forwarding members stay out of line for the same reason.
/// </summary>
public sealed class HarnessClient : IDisposable
{
    private readonly WeakReference contextAlive;
    private readonly int unloadAttempts;
    private readonly TimeSpan unloadTimeout;
    private readonly ErrorLogGuard? errorLog;
    private ClientLoadContext? context;
    private IClientApp? app;

    private HarnessClient(ClientStartOptions options, ClientLoadContext context, IClientApp app, int unloadAttempts, TimeSpan unloadTimeout,
        ErrorLogGuard? errorLog)
    {
        Options = options;
        ContextName = context.Name ?? string.Empty;
        this.context = context;
        this.app = app;
        this.unloadAttempts = unloadAttempts;
        this.unloadTimeout = unloadTimeout;
        this.errorLog = errorLog;
        contextAlive = new WeakReference(context);
        Commands = options.GetService<ClientCommandQueue>(ClientCommandQueue.ServiceKey) ?? new ClientCommandQueue();
    }

    public int Index => Options.ClientIndex;

    public string DataFolder => Options.DataFolder;

    public ClientStartOptions Options { get; }

    public bool IsDisposed => app is null;

    /// <summary>Name of the client's load context (unique per harness and client).</summary>
    public string ContextName { get; }

    internal IClientApp App => app ?? throw new ObjectDisposedException("client " + Index);

    public IReadOnlyList<string> SceneNames
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        get => App.SceneNames;
    }

    /// <summary>The client's command queue (the one in its services); see <see cref="Post"/>.</summary>
    public ClientCommandQueue Commands { get; }

    /// <summary>
    /// Runs one frame of this client alone. Throws when the client wrote an error line the harness does not allow
    /// (see <see cref="HarnessOptions.ThrowOnErrorLog"/>).
    /// </summary>
    public void Step(float dt)
    {
        StepApp(dt);
        CheckErrorLog("while stepped on its own");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    internal void StepApp(float dt) => App.Step(dt);

    internal void CheckErrorLog(string when, int frame = -1) => errorLog?.ThrowIfUnexpected(Index, when, frame);

    /// <summary>Work the client started and has not finished (see <see cref="IClientApp.PendingWork"/>) plus commands not yet taken.</summary>
    public int PendingWork
    {
        [MethodImpl(MethodImplOptions.NoInlining)]
        get => App.PendingWork + Commands.Count;
    }

    /// <summary>Queues a command for whichever scene of this client takes commands (e.g. the lobby probe).</summary>
    public void Post(string name, string argument = "", string value = "") => Commands.Post(new ClientCommand(name, argument, value));

    [MethodImpl(MethodImplOptions.NoInlining)]
    public bool LoadScene(string name) => App.LoadScene(name);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public ClientSnapshot Snapshot() => App.Snapshot();

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SetKey(string key, bool held) => App.SetKey(key, held);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SetButton(string button, bool held) => App.SetButton(button, held);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SetAxis(string axis, float value) => App.SetAxis(axis, value);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SetPointer(float x, float y, int buttons) => App.SetPointer(x, y, buttons);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void SetTouch(int fingerId, string phase, float x, float y) => App.SetTouch(fingerId, phase, x, y);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public void ClearInput() => App.ClearInput();

    /// <summary>
    /// Creates the context, the client's entry object inside it, and starts it. On failure the context is
    /// unloaded again and the error names the client.
    /// </summary>
    internal static HarnessClient Create(ClientStartOptions options, HarnessOptions harness, string assemblyFolder, string contextName, ErrorLogGuard? errorLog)
    {
        var context = new ClientLoadContext(contextName, assemblyFolder);
        IClientApp? app = null;
        try
        {
            var assembly = context.LoadPrivate(harness.ClientAssemblyName);
            var type = assembly.GetType(harness.ClientTypeName, throwOnError: false)
                ?? throw new InvalidOperationException(harness.ClientTypeName + " is missing from " + assembly.GetName().Name);
            app = Activator.CreateInstance(type) as IClientApp
                ?? throw new InvalidOperationException(harness.ClientTypeName + " does not implement " + nameof(IClientApp));
            app.Start(options);
            return new HarnessClient(options, context, app, harness.UnloadAttempts, harness.UnloadTimeout, errorLog);
        }
        catch (Exception e)
        {
            try
            {
                app?.Dispose();
            }
            catch (Exception)
            {
                // The start failure is the one worth reporting.
            }

            context.Unload();
            throw new InvalidOperationException("Client " + options.ClientIndex + " failed to start: " + ClientFailure.Describe(e));
        }
    }

    /// <summary>
    /// Disposes the app, unloads the context and waits for the collector to free it. Throws, naming the client,
    /// when something still holds the client's assemblies after the allowed rounds.
    /// </summary>
    public void Dispose()
    {
        if (app is null) return;
        var disposeError = DisposeApp();
        ReleaseContext();
        if (!WaitForUnload())
        {
            throw new InvalidOperationException(
                "Client " + Index + " did not unload: something outside its load context still references it "
                + "(a static event, a thread, a cached delegate or a kept object)."
                + (disposeError is null ? string.Empty : " It also failed while disposing: " + disposeError));
        }

        if (disposeError is not null)
            throw new InvalidOperationException("Client " + Index + " failed while disposing: " + disposeError);
    }

    // The client's exception is turned into text here: the exception object would pin the context.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private string? DisposeApp()
    {
        try
        {
            app?.Dispose();
            return null;
        }
        catch (Exception e)
        {
            return ClientFailure.Describe(e);
        }
    }

    // Kept out of line so no local of this frame keeps the context reachable during the collections.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ReleaseContext()
    {
        app = null;
        context?.Unload();
        context = null;
        SharedCaches.Clear();
    }

    private bool WaitForUnload()
    {
        for (var i = 0; i < unloadAttempts && contextAlive.IsAlive; i++) CollectOnce();
        if (!contextAlive.IsAlive) return true;

        var clock = Stopwatch.StartNew();
        using var pause = new ManualResetEventSlim(false);
        while (contextAlive.IsAlive && clock.Elapsed < unloadTimeout)
        {
            pause.Wait(10);
            CollectOnce();
        }

        return !contextAlive.IsAlive;
    }

    private static void CollectOnce()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }
}
