using System.Diagnostics;

namespace Breachline.Server.Tests;

/// <summary>Runs Breachline.Server (built next to the tests) as a child process.</summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private const string ReadyLine = "Backend listening on ";
    private readonly Process _process;
    private readonly List<string> _output = new();

    private ServerProcess(Process process)
    {
        _process = process;
    }

    public Uri BaseAddress { get; private set; } = null!;

    public IReadOnlyList<string> Output
    {
        get
        {
            lock (_output) return _output.ToList();
        }
    }

    public static ProcessStartInfo StartInfo(params string[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Breachline.Server.dll"));
        foreach (var arg in args) info.ArgumentList.Add(arg);
        return info;
    }

    /// <summary>Starts the server on free ports (so parallel runs never collide) and returns once it serves requests.</summary>
    public static async Task<ServerProcess> StartAsync(string dataDir)
    {
        var server = new ServerProcess(Process.Start(StartInfo("--http-port", "0", "--udp-port", "0", "--data-dir", dataDir))!);
        var ready = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        server._process.OutputDataReceived += (_, e) => server.Seen(e.Data, ready);
        server._process.ErrorDataReceived += (_, e) => server.Seen(e.Data, null);
        server._process.BeginOutputReadLine();
        server._process.BeginErrorReadLine();
        _ = server._process.WaitForExitAsync().ContinueWith(_ => ready.TrySetException(new InvalidOperationException(
            "The server ended before it was ready:\n" + string.Join("\n", server.Output))), TaskScheduler.Default);

        // Only a guard against a hung start; nothing here measures time.
        server.BaseAddress = await ready.Task.WaitAsync(TimeSpan.FromMinutes(2));
        return server;
    }

    /// <summary>Ends the process at once, as a crash or a power cut of the machine's processes would.</summary>
    public async Task KillAsync()
    {
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited) await KillAsync();
        _process.Dispose();
    }

    private void Seen(string? line, TaskCompletionSource<Uri>? ready)
    {
        if (line is null) return;
        lock (_output) _output.Add(line);
        if (ready is null || !line.StartsWith(ReadyLine, StringComparison.Ordinal)) return;
        var url = line[ReadyLine.Length..].Split(' ')[0];
        ready.TrySetResult(new Uri(url));
    }
}
