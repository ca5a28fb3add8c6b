using System.Text;
using Breachline.Backend.Service;
using Breachline.Hosting;
using Breachline.Net.Server.Loopback;

namespace Breachline.Harness;

/// <summary>
/// Hosts several game clients in one process, each in its own load context, and steps them in lockstep from
/// the calling thread on a fake clock. By default it also hosts one in-process room server and one backend for them
/// (<see cref="HarnessOptions.HostServices"/>). Per frame: the clock moves on, the room server steps, the before-frame
/// actions run, then every client in the order added, then the after-frame actions. One server step per frame is
/// enough for delivery that does not depend on the client order: whatever a client sends in frame N is handled at the
/// start of frame N+1 and read by every client in that frame. Not thread-safe; use from one thread.
/// </summary>
public sealed class ClientHarness : IDisposable
{
    private const int KeptServiceLines = 1000;

    private readonly HarnessOptions options;
    private readonly string assemblyFolder;
    private readonly string dataRoot;
    private readonly bool ownsDataRoot;
    private readonly List<HarnessClient> clients = new();
    private readonly List<Action<float>> beforeFrame = new();
    private readonly List<Action<float>> afterFrame = new();
    private readonly Queue<string> serviceLog = new();
    private readonly ErrorLogGuard errorLog;
    private readonly HostedServices? services;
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
        errorLog = new ErrorLogGuard(this.options.ThrowOnErrorLog, this.options.AllowedErrorLogs);
        if (this.options.HostServices) services = new HostedServices(this.options, dataRoot, () => Now, WriteServiceLog);
        Lobby = new LobbyScript(this);
    }

    /// <summary>The live clients in the order they were added.</summary>
    public IReadOnlyList<HarnessClient> Clients => clients;

    /// <summary>The live client at <paramref name="position"/> in <see cref="Clients"/>.</summary>
    public HarnessClient this[int position] => clients[position];

    /// <summary>Frames stepped by <see cref="StepAll"/> so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>The harness's clock: seconds stepped by <see cref="StepAll"/> so far. The hosted services run on it.</summary>
    public double Now { get; private set; }

    public string DataRoot => dataRoot;

    public HarnessOptions Options => options;

    /// <summary>The hosted room server; null when <see cref="HarnessOptions.HostServices"/> is off.</summary>
    public LoopbackRoomServer? RoomServer => services?.RoomServer;

    /// <summary>The hosted backend; null when not hosted or when its store could not open (see <see cref="BackendProblem"/>).</summary>
    public BackendService? Backend => services?.Backend;

    public string? BackendProblem => services?.BackendProblem;

    /// <summary>Scripts connecting, rooms and the backend login through the lobby probe scene.</summary>
    public LobbyScript Lobby { get; }

    /// <summary>The latest lines the hosted room server and backend wrote about themselves.</summary>
    public IReadOnlyList<string> ServiceLogLines => serviceLog.ToArray();

    /// <summary>
    /// Starts a new client. Its index counts up from 0 and is never reused; its data folder is
    /// <c>DataRoot/client-INDEX</c> unless <paramref name="configure"/> changes it. <paramref name="configure"/>
    /// may also add services, a seed or a log sink (<c>o => o with { Services = … }</c>); the harness then adds the
    /// hosted room link, the backend channel and the client's command queue under the keys the caller left free.
    /// </summary>
    public HarnessClient AddClient(Func<ClientStartOptions, ClientStartOptions>? configure = null)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var index = nextIndex++;
        var start = new ClientStartOptions(index, Path.Combine(dataRoot, "client-" + index)) { RandomSeed = index };
        if (configure is not null) start = configure(start);
        var bag = new Dictionary<string, object>(start.Services, StringComparer.Ordinal);
        services?.AddTo(bag);
        bag.TryAdd(ClientCommandQueue.ServiceKey, new ClientCommandQueue());
        start = start with { Services = bag, LogSink = errorLog.Watch(start.ClientIndex, start.LogSink) };
        Directory.CreateDirectory(start.DataFolder);
        var client = HarnessClient.Create(start, options, assemblyFolder, "client-" + index + "-" + harnessId, errorLog);
        clients.Add(client);
        client.CheckErrorLog("while starting");
        return client;
    }

    /// <summary>Lets error lines containing <paramref name="fragment"/> pass for the rest of this harness's life.</summary>
    public void AllowErrorLog(string fragment) => errorLog.Allow(fragment);

    /// <summary>Runs <paramref name="action"/> with the frame's dt at the start of every frame, after the room server's step and before any client.</summary>
    public void AddBeforeFrame(Action<float> action) => beforeFrame.Add(action);

    /// <summary>Runs <paramref name="action"/> with the frame's dt at the end of every frame, after every client.</summary>
    public void AddAfterFrame(Action<float> action) => afterFrame.Add(action);

    /// <summary>
    /// Steps every client <paramref name="frames"/> times by <paramref name="dt"/>, in lockstep. Throws, naming the
    /// client and the frame, when a client throws or writes an error line that is not allowed.
    /// </summary>
    public void StepAll(float dt, int frames = 1)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (var f = 0; f < frames; f++)
        {
            Now += dt;
            services?.RoomServer.Step();
            for (var i = 0; i < beforeFrame.Count; i++) beforeFrame[i](dt);
            for (var i = 0; i < clients.Count; i++)
            {
                var failure = StepClient(clients[i], dt);
                if (failure is not null)
                    throw new InvalidOperationException("Client " + clients[i].Index + " failed in harness frame " + FrameCount + ": " + failure);
                clients[i].CheckErrorLog("in harness frame", FrameCount);
            }

            for (var i = 0; i < afterFrame.Count; i++) afterFrame[i](dt);
            FrameCount++;
        }
    }

    /// <summary>
    /// Steps by <see cref="HarnessOptions.FrameTime"/> until <paramref name="condition"/> holds (checked before each
    /// frame) and returns the frames stepped. Throws after <paramref name="maxFrames"/> frames, naming what was
    /// <paramref name="awaited"/> ("client 1 to join", …).
    /// </summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 300, string? awaited = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        ArgumentOutOfRangeException.ThrowIfNegative(maxFrames);
        for (var frames = 0; ; frames++)
        {
            if (condition()) return frames;
            if (frames == maxFrames)
                throw new InvalidOperationException("Gave up after " + maxFrames + " frames waiting for " + (awaited ?? "the condition") + ".");
            StepAll(options.FrameTime);
        }
    }

    /// <summary>True when the room server has nothing queued either way and no client has work pending or commands untaken.</summary>
    public bool IsQuiet
    {
        get
        {
            if (services is not null && !services.RoomServer.IsQuiet) return false;
            for (var i = 0; i < clients.Count; i++)
            {
                if (clients[i].PendingWork != 0) return false;
            }

            return true;
        }
    }

    /// <summary>
    /// Steps at least one frame of <see cref="HarnessOptions.FrameTime"/>, then on until <see cref="IsQuiet"/>, and
    /// returns the frames used. Throws after <paramref name="maxFrames"/> frames, listing what is still waiting.
    /// Scripted input is not work: press a key, step, then wait for what it set off.
    /// </summary>
    public int StepUntilQuiet(int maxFrames = 300)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFrames, 1);
        for (var frames = 1; frames <= maxFrames; frames++)
        {
            StepAll(options.FrameTime);
            if (IsQuiet) return frames;
        }

        throw new InvalidOperationException("The harness did not settle within " + maxFrames + " frames: " + DescribePending() + ".");
    }

    private string DescribePending()
    {
        var text = new StringBuilder();
        if (services is not null)
        {
            var server = services.RoomServer;
            text.Append("room server ").Append(server.PendingToServer).Append(" message(s) to handle, ")
                .Append(server.PendingToClients).Append(" unread by clients, ")
                .Append(server.PendingConnectionChanges).Append(" connection(s) opening or closing");
        }

        foreach (var client in clients)
        {
            var pending = client.PendingWork;
            if (pending == 0) continue;
            if (text.Length > 0) text.Append("; ");
            text.Append("client ").Append(client.Index).Append(' ').Append(pending).Append(" pending (")
                .Append(client.Commands.Count).Append(" untaken command(s))");
        }

        return text.Length == 0 ? "nothing is pending now, but it was after every frame" : text.ToString();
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
            client.StepApp(dt);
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
    /// Disposes every client (checking each unload), then the hosted services, and deletes the data root when the
    /// harness made it. Failures are collected and thrown together after every client had its turn.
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
        services?.Dispose();
        if (ownsDataRoot) TryDeleteDataRoot();
        if (failures.Count == 1) throw failures[0];
        if (failures.Count > 1) throw new AggregateException("Several clients failed to shut down", failures);
    }

    private void WriteServiceLog(string line)
    {
        if (serviceLog.Count == KeptServiceLines) serviceLog.Dequeue();
        serviceLog.Enqueue(line);
        options.ServiceLog?.Invoke(line);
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
