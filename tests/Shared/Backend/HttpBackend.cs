/*
 * Puts a TestBackend's service behind a loopback HTTP host, so tests can send real requests while
 * still reaching the same service directly through Backend.
 */
using System.Net;
using Breachline.Backend.Http;

namespace Breachline.Backend.Tests.TestSupport;

/// <summary>A <see cref="TestBackend"/> served over HTTP on a free loopback port.</summary>
public sealed class HttpBackend : IAsyncDisposable
{
    private HttpBackend(TestBackend backend, BackendHttpHost host)
    {
        Backend = backend;
        Host = host;
    }

    public TestBackend Backend { get; }
    public BackendHttpHost Host { get; }

    public static async Task<HttpBackend> StartAsync(Action<Breachline.Backend.Service.BackendSettings>? tune = null)
    {
        var backend = new TestBackend(tune);
        return new HttpBackend(backend, await BackendHttpHost.StartAsync(backend.Service, IPAddress.Loopback, 0));
    }

    public async ValueTask DisposeAsync()
    {
        // The host stops first because it serves from the service that Backend.Dispose closes.
        await Host.DisposeAsync();
        Backend.Dispose();
    }
}
