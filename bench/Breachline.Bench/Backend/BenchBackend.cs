using System.Net;
using Breachline.Backend.Client;
using Breachline.Backend.Http;
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Backend.Service;

namespace Breachline.Bench.Backend;

/// <summary>A backend in a temporary folder, served in-process and over loopback HTTP, for the backend benchmarks.</summary>
public sealed class BenchBackend : IAsyncDisposable
{
    private readonly string _folder;
    private int _devices;

    private BenchBackend(string folder, BackendService service, BackendHttpHost http)
    {
        _folder = folder;
        Service = service;
        Http = http;
    }

    public BackendService Service { get; }
    public BackendHttpHost Http { get; }

    public static async Task<BenchBackend> StartAsync(bool fullSync = false)
    {
        var folder = Path.Combine(Path.GetTempPath(), "breachline-bench", Guid.NewGuid().ToString("N"));
        var service = new BackendService(Path.Combine(folder, "data"), new BackendSettings { RequestsPerSecond = 0, LoginsPerSecond = 0, FullSync = fullSync });
        return new BenchBackend(folder, service, await BackendHttpHost.StartAsync(service, IPAddress.Loopback, 0));
    }

    /// <summary>A fresh device's auth code with its account already created.</summary>
    public string NewAccount()
    {
        var signIn = new DeviceSignIn(Path.Combine(_folder, "device" + _devices++));
        if (!signIn.Authenticate()) throw new InvalidOperationException(signIn.LastProblem);
        var code = signIn.GetServerAuthCode();
        var client = BackendClient.InProcess(Service);
        client.Login(new LoginRequest { ServerAuthCode = code, CreateAccount = true }, null, e => throw new InvalidOperationException(e.ToString()));
        client.Service();
        return code;
    }

    /// <summary>Pumps until every answer has run, as a frame loop would, spinning between pumps.</summary>
    public static void Drain(BackendClient client)
    {
        var spin = new SpinWait();
        while (client.InFlight > 0 || client.PendingAnswers > 0)
        {
            if (client.Service() == 0) spin.SpinOnce(sleep1Threshold: -1);
        }
    }

    public async ValueTask DisposeAsync()
    {
        await Http.DisposeAsync();
        Service.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the temp cleaner.
        }
    }
}
