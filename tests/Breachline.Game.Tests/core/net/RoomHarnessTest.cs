using Breachline.Harness;
using Breachline.Hosting;
using Breachline.Hosting.Net;
using Breachline.Net.Server.Loopback;

namespace Breachline.Game.Tests.Core.Net;

/// <summary>
/// Game clients in one process over the in-process room server, stepped in lockstep on one clock: the rig every
/// several-client test stands on. Clients see the test only through keys they are given and the values they publish.
/// </summary>
public abstract class RoomHarnessTest : IDisposable
{
    protected const float Dt = 0.02f;
    private double _now = 10;

    protected RoomHarnessTest()
    {
        Server = new LoopbackRoomServer(clock: () => _now);
        Harness.AddBeforeFrame(dt =>
        {
            _now += dt;
            Server.Step();
        });
    }

    protected LoopbackRoomServer Server { get; }

    protected ClientHarness Harness { get; } = new();

    public virtual void Dispose() => Harness.Dispose();

    /// <summary>A client whose game reaches this test's room server.</summary>
    protected HarnessClient AddLinkedClient() => Harness.AddClient(WithLink);

    private ClientStartOptions WithLink(ClientStartOptions o) =>
        o with { Services = new Dictionary<string, object> { [RoomLinkServices.Key] = Server.Link } };

    /// <summary>Holds a key for one frame, on a second client too (its own key, else the same) in the same frame.</summary>
    protected void Press(HarnessClient client, string key, HarnessClient? other = null, string? otherKey = null)
    {
        otherKey ??= key;
        client.SetKey(key, true);
        other?.SetKey(otherKey, true);
        Harness.StepAll(Dt);
        client.SetKey(key, false);
        other?.SetKey(otherKey, false);
    }

    protected void StepUntil(Func<bool> done, int max = 300, Func<string?>? message = null)
    {
        for (var i = 0; i < max && !done(); i++) Harness.StepAll(Dt);
        Assert.True(done(), "the clients did not reach the expected state in time " + message?.Invoke());
    }

    protected static object? Value(HarnessClient client, string name) =>
        client.Snapshot().Values.TryGetValue(name, out var value) ? value : null;

    protected static bool Flag(HarnessClient client, string name) => Value(client, name) is true;

    /// <summary>A published whole number (a published real counts by its whole part); -1 when absent.</summary>
    protected static long Number(HarnessClient client, string name) => Value(client, name) switch
    {
        long n => n,
        double d => (long)d,
        _ => -1,
    };

    protected static double Real(HarnessClient client, string name) => Value(client, name) is double d ? d : double.NaN;

    protected static string? Text(HarnessClient client, string name) => Value(client, name) as string;
}
