/*
 * Times a returning account's login and the user data read that follows it, first with a client
 * that calls the service directly and then with one that reaches the same backend over HTTP. A
 * separate writer client stores the account's data before timing starts, so both measured clients
 * use the same auth code and read the same values. Measure yields raw millisecond samples, which
 * Percentiles reduces to p50 and p99 for the report.
 */
using System.Diagnostics;
using Breachline.Backend.Client;
using Breachline.Backend.Requests;

namespace Breachline.Bench.Backend;

/// <summary>Login of an existing account, then its user data, in-process and over loopback HTTP.</summary>
public sealed class BackendLoginBenchmark : IBenchmark
{
    private const int Rounds = 500;
    private const int Warmup = 50;

    public string Name => "backend.login";

    public void Run(BenchReport report) => RunAsync(report).GetAwaiter().GetResult();

    private static async Task RunAsync(BenchReport report)
    {
        await using var backend = await BenchBackend.StartAsync();
        var code = backend.NewAccount();
        using (var writer = BackendClient.InProcess(backend.Service))
        {
            // CreateAccount is left unset because NewAccount has already created the account
            // behind this code.
            writer.Login(new LoginRequest { ServerAuthCode = code }, null, null);
            writer.UpdateUserData(new UpdateUserDataRequest
            {
                Data = new()
                {
                    ["PlayerStats"] = "12-3-450-600-2-1-0-3-4-1-5", ["LoadoutInfo"] = "2-1-0-1-5-3-5-3-0-1-5-3-5-3",
                    ["ItemSlot"] = "0-0-0-0-0-0-99-99-99", ["WeaponStats"] = "2-Rifle-3000-Pistol-250", ["friendinfo"] = "Null",
                },
            }, null, null);
            // The write has to be answered before the writer is disposed and the measured reads
            // start.
            BenchBackend.Drain(writer);
        }

        foreach (var (label, client) in new[]
                 {
                     ("in-process", BackendClient.InProcess(backend.Service)),
                     ("HTTP", BackendClient.OverHttp(backend.Http.BaseAddress)),
                 })
        {
            using (client)
            {
                var (login, both) = Measure(client, code);
                // Only the in-process median carries a target; the other figures are
                // informational.
                report.Add("backend " + label + " login p50", Percentiles.Of(login, 0.5), "ms", label == "in-process" ? "<= 5" : null);
                report.Add("backend " + label + " login p99", Percentiles.Of(login, 0.99), "ms");
                report.Add("backend " + label + " login + get user data p50", Percentiles.Of(both, 0.5), "ms");
                report.Add("backend " + label + " login + get user data p99", Percentiles.Of(both, 0.99), "ms");
            }
        }
    }

    private static (List<double> Login, List<double> Both) Measure(BackendClient client, string code)
    {
        var login = new List<double>();
        var both = new List<double>();
        var request = new LoginRequest { ServerAuthCode = code };
        for (var i = 0; i < Warmup + Rounds; i++)
        {
            var started = Stopwatch.GetTimestamp();
            long loggedIn = 0;
            // The timestamp is taken when the answer callback runs, at the latest inside the Drain
            // that follows, and an error throws so a failed login can't pass as a sample.
            client.Login(request, _ => loggedIn = Stopwatch.GetTimestamp(), e => throw new InvalidOperationException(e.ToString()));
            BenchBackend.Drain(client);
            client.GetUserData(new GetUserDataRequest(), _ => { }, e => throw new InvalidOperationException(e.ToString()));
            BenchBackend.Drain(client);
            var done = Stopwatch.GetTimestamp();
            // Warm-up rounds do the full work but are dropped: 550 rounds leave 500 samples.
            if (i < Warmup) continue;
            login.Add(Stopwatch.GetElapsedTime(started, loggedIn).TotalMilliseconds);
            // Measured from the same start as the login sample, so this figure includes the login.
            both.Add(Stopwatch.GetElapsedTime(started, done).TotalMilliseconds);
        }

        return (login, both);
    }
}
