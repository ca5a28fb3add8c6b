using Breachline.Harness.Contracts;

namespace Breachline.Harness;

/// <summary>
/// Hosts several game clients in one process, each in its own load context, and steps them in lockstep from
/// the calling thread. Per frame: the before-frame actions (e.g. the loopback room server, the backend pump),
/// then every client in the order added, then the after-frame actions. Not thread-safe; use from one thread.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    private readonly HarnessOptions options;
    private readonly string assemblyFolder;
    private readonly string dataRoot;
    private readonly bool ownsDataRoot;
    private readonly List<HarnessClient> clients = new();
    private readonly List<Action<float>> beforeFrame = new();
    private readonly List<Action<float>> afterFrame = new();
    private readonly string harnessId = Guid.NewGuid().ToString("N")[..8];
    private int nextIndex;
    private bool disposed;

    public ClientHarness(HarnessOptions? options = null)
    {
        this.options = options ?? new HarnessOptions();
        assemblyFolder = Path.GetFullPath(this.options.AssemblyFolder ?? AppContext.BaseDirectory);
        ownsDataRoot = this.options.DataRoot is null;
        dataRoot = Path.GetFullPath(this.options.DataRoot
            ?? Path.Combine(Path.GetTempPath(), "breachline-harness-" + Guid.NewGuid().ToString("N")));
        Directory.CreateDirectory(dataRoot);
    }

    /// <summary>The live clients in the order they were added.</summary>
    public IReadOnlyList<HarnessClient> Clients => clients;

    /// <summary>The live client at <paramref name="position"/> in <see cref="Clients"/>.</summary>
    public HarnessClient this[int position] => clients[position];

    /// <summary>Frames stepped by <see cref="StepAll"/> so far.</summary>
    public int FrameCount { get; private set; }

    public string DataRoot => dataRoot;

    /// <summary>
    /// Starts a new client. Its index counts up from 0 and is never reused; its data folder is
    /// <c>DataRoot/client-INDEX</c> unless <paramref name="configure"/> changes it. <paramref name="configure"/>
    /// may also add services, a seed or a log sink (<c>o => o with { Services = … }</c>).
    /// </summary>
    public HarnessClient AddClient(Func<ClientStartOptions, ClientStartOptions>? configure = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var index = nextIndex++;
        var start = new ClientStartOptions(index, Path.Combine(dataRoot, "client-" + index)) { RandomSeed = index };
        if (configure is not null) start = configure(start);
        Directory.CreateDirectory(start.DataFolder);
        var client = HarnessClient.Create(start, options, assemblyFolder, "client-" + index + "-" + harnessId);
        clients.Add(client);
        return client;
    }

    /// <summary>Runs <paramref name="action"/> with the frame's dt at the start of every frame, before any client.</summary>
    public void AddBeforeFrame(Action<float> action) => beforeFrame.Add(action);

    /// <summary>Runs <paramref name="action"/> with the frame's dt at the end of every frame, after every client.</summary>
    public void AddAfterFrame(Action<float> action) => afterFrame.Add(action);

    /// <summary>Steps every client <paramref name="frames"/> times by <paramref name="dt"/>, in lockstep.</summary>
    public void StepAll(float dt, int frames = 1)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var f = 0; f < frames; f++)
        {
            for (var i = 0; i < beforeFrame.Count; i++) beforeFrame[i](dt);
            for (var i = 0; i < clients.Count; i++)
            {
                var failure = StepClient(clients[i], dt);
                if (failure is not null)
                    throw new InvalidOperationException("Client " + clients[i].Index + " failed in harness frame " + FrameCount + ": " + failure);
            }

            for (var i = 0; i < afterFrame.Count; i++) afterFrame[i](dt);
            FrameCount++;
        }
    }

    /// <summary>
    /// Steps one client and returns its failure as text. The exception object itself must not travel on: it
    /// references the client's code and would keep its context from unloading while the caller cleans up.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static string? StepClient(HarnessClient client, float dt)
    {
        try
        {
            client.Step(dt);
            return null;
        }
        catch (Exception e)
        {
            return ClientFailure.Describe(e);
        }
    }

    /// <summary>Disposes one client and checks that its context unloaded; the others carry on.</summary>
    public void RemoveClient(HarnessClient client)
    {
        if (!clients.Remove(client)) throw new ArgumentException("Client " + client.Index + " is not part of this harness", nameof(client));
        client.Dispose();
    }

    /// <summary>
    /// Disposes every client (checking each unload) and deletes the data root when the harness made it.
    /// Failures are collected and thrown together after every client had its turn.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        var failures = new List<Exception>();
        foreach (var client in clients)
        {
            try
            {
                client.Dispose();
            }
            catch (Exception e)
            {
                failures.Add(e);
            }
        }

        clients.Clear();
        if (ownsDataRoot) TryDeleteDataRoot();
        if (failures.Count == 1) throw failures[0];
        if (failures.Count > 1) throw new AggregateException("Several clients failed to shut down", failures);
    }

    private void TryDeleteDataRoot()
    {
        try
        {
            Directory.Delete(dataRoot, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary folder is not worth failing a run over.
        }
    }
}
