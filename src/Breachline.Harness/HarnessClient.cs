using System.Runtime.CompilerServices;
using Breachline.Harness.Contracts;

namespace Breachline.Harness;

/// <summary>
/// One client of a <see cref="ClientHarness"/>: its load context and the game's <see cref="IClientApp"/> inside it.
/// Drive it through <see cref="App"/> (input, scene loads) and read it back with <see cref="Snapshot"/>.
/// </summary>
public sealed class HarnessClient : IDisposable
{
    private readonly WeakReference contextAlive;
    private readonly int unloadAttempts;
    private ClientLoadContext? context;
    private IClientApp? app;

    private HarnessClient(ClientStartOptions options, ClientLoadContext context, IClientApp app, int unloadAttempts)
    {
        Options = options;
        this.context = context;
        this.app = app;
        this.unloadAttempts = unloadAttempts;
        contextAlive = new WeakReference(context);
    }

    public int Index => Options.ClientIndex;

    public string DataFolder => Options.DataFolder;

    public ClientStartOptions Options { get; }

    public bool IsDisposed => app is null;

    public IClientApp App => app ?? throw new ObjectDisposedException("client " + Index);

    public void Step(float dt) => App.Step(dt);

    public bool LoadScene(string name) => App.LoadScene(name);

    public ClientSnapshot Snapshot() => App.Snapshot();

    /// <summary>
    /// Creates the context, the client's entry object inside it, and starts it. On failure the context is
    /// unloaded again and the error names the client.
    /// </summary>
    internal static HarnessClient Create(ClientStartOptions options, HarnessOptions harness, string assemblyFolder)
    {
        var context = new ClientLoadContext("client-" + options.ClientIndex, assemblyFolder);
        IClientApp? app = null;
        try
        {
            var assembly = context.LoadPrivate(harness.ClientAssemblyName);
            var type = assembly.GetType(harness.ClientTypeName, throwOnError: false)
                ?? throw new InvalidOperationException(harness.ClientTypeName + " is missing from " + assembly.GetName().Name);
            app = Activator.CreateInstance(type) as IClientApp
                ?? throw new InvalidOperationException(harness.ClientTypeName + " does not implement " + nameof(IClientApp));
            app.Start(options);
            return new HarnessClient(options, context, app, harness.UnloadAttempts);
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
            throw new InvalidOperationException("Client " + options.ClientIndex + " failed to start: " + e.Message, e);
        }
    }

    /// <summary>
    /// Disposes the app, unloads the context and waits for the collector to free it. Throws, naming the client,
    /// when something still holds the client's assemblies after the allowed rounds.
    /// </summary>
    public void Dispose()
    {
        if (app is null) return;
        Exception? disposeError = null;
        try
        {
            app.Dispose();
        }
        catch (Exception e)
        {
            disposeError = e;
        }

        ReleaseContext();
        if (!WaitForUnload())
        {
            throw new InvalidOperationException(
                "Client " + Index + " did not unload: something outside its load context still references it "
                + "(a static event, a thread, a cached delegate or a kept object).", disposeError);
        }

        if (disposeError is not null)
            throw new InvalidOperationException("Client " + Index + " failed while disposing: " + disposeError.Message, disposeError);
    }

    // Kept out of line so no local of this frame keeps the context reachable during the collections.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void ReleaseContext()
    {
        app = null;
        context?.Unload();
        context = null;
    }

    private bool WaitForUnload()
    {
        for (var i = 0; i < unloadAttempts && contextAlive.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        return !contextAlive.IsAlive;
    }
}
