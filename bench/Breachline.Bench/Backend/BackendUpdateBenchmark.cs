/*
 * Measures how many user data updates per second a backend handles from 16 logged-in sessions,
 * over HTTP and in-process, with full sync off and then on. Throughput logs each client in, warms
 * it up, and then times 1,000 updates per session from the first send until the last client is
 * drained. The two transports need different drivers: HTTP clients are filled from one thread,
 * while in-process clients get parallel threads.
 */
using System.Diagnostics;
using Breachline.Backend.Client;
using Breachline.Backend.Requests;

namespace Breachline.Bench.Backend;

/// <summary>"UpdateUserData" requests per second with 16 sessions writing at once.</summary>
public sealed class BackendUpdateBenchmark : IBenchmark
{
    private const int Sessions = 16;
    private const int UpdatesPerSession = 1000;

    public string Name => "backend.updates";

    public void Run(BenchReport report) => RunAsync(report).GetAwaiter().GetResult();

    private static async Task RunAsync(BenchReport report)
    {
        foreach (var fullSync in new[] { false, true })
        {
            // A new backend for each sync mode, disposed at the end of the iteration, so the
            // second mode starts in its own empty folder.
            await using var backend = await BenchBackend.StartAsync(fullSync);
            var suffix = fullSync ? " (every commit flushed to disk)" : "";
            // Only the HTTP run without full sync has a target.
            report.Add("backend HTTP updates/s, 16 sessions" + suffix, Throughput(backend, http: true), "req/s", fullSync ? null : ">= 2000");
            report.Add("backend in-process updates/s, 16 sessions" + suffix, Throughput(backend, http: false), "req/s");
        }
    }

    // Each session keeps its requests queued in its own client, so 16 are in flight at any time.
    private static double Throughput(BenchBackend backend, bool http)
    {
        var clients = Enumerable.Range(0, Sessions)
            .Select(_ => http ? BackendClient.OverHttp(backend.Http.BaseAddress) : BackendClient.InProcess(backend.Service))
            .ToList();
        try
        {
            foreach (var client in clients)
            {
                client.Login(new LoginRequest { ServerAuthCode = backend.NewAccount() }, null, e => throw new InvalidOperationException(e.ToString()));
                BenchBackend.Drain(client);
                // Fifty untimed updates warm up this session's path before the clock starts.
                Send(client, 50);
                BenchBackend.Drain(client);
            }

            var failures = 0;
            var started = Stopwatch.GetTimestamp();
            if (http)
            {
                // All sessions are filled before the first one is drained; draining inside this
                // loop would make the sessions run one after another.
                foreach (var client in clients) failures += Send(client, UpdatesPerSession);
                foreach (var client in clients) BenchBackend.Drain(client);
            }
            else
            {
                // In-process requests run on the sending thread, so each session gets a thread of its own.
                Parallel.ForEach(clients, new ParallelOptions { MaxDegreeOfParallelism = Sessions }, client =>
                {
                    // Several session threads add to the same total, so a plain += could lose
                    // counts.
                    Interlocked.Add(ref failures, Send(client, UpdatesPerSession));
                    BenchBackend.Drain(client);
                });
            }

            var seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
            if (failures > 0) throw new InvalidOperationException(failures + " updates failed");
            // 16 sessions of 1,000 updates are 16,000 requests, so a run of 4 s reports 4,000
            // req/s.
            return Sessions * UpdatesPerSession / seconds;
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    private static int Send(BackendClient client, int count)
    {
        var failures = 0;
        for (var i = 0; i < count; i++)
        {
            // The loop index goes into the value, so successive updates in a batch carry different
            // data.
            client.UpdateUserData(new UpdateUserDataRequest { Data = new() { ["WeaponStats"] = "2-Rifle-" + i + "-Pistol-250" } }, null,
                _ => failures++);
        }

        return failures;
    }
}
