/*
 * Checks the life of harness clients: starting, stepping, separate state and unloading. Each
 * client loads the game code into its own assembly load context, so its statics are private and
 * can be released when it is removed. The tests compare plain snapshots, which hold no reference
 * into that context, and look for clear errors when a client cannot start or unload.
 */
using System.Runtime.Loader;
using Breachline.Hosting;

namespace Breachline.Harness.Tests;

public class ClientHarnessTests
{
    /// <summary>
    /// IsType requires an exact long and returns it unboxed, so a counter published as an int fails
    /// here instead of being converted.
    /// </summary>
    private static long Value(ClientSnapshot snapshot, string name) => Assert.IsType<long>(snapshot.Values[name]);

    [Fact]
    public void EachClientHasItsOwnGameStatics()
    {
        using var harness = new ClientHarness();
        var first = harness.AddClient();
        var second = harness.AddClient();

        // Steps made on a single client add to that client's count only. The totals are 3 + 2 = 5
        // and 5 + 2 = 7, while the harness counts just the two shared frames.
        for (var i = 0; i < 3; i++) first.Step(0.02f);
        for (var i = 0; i < 5; i++) second.Step(0.02f);
        harness.StepAll(0.02f, frames: 2);

        Assert.Equal((1L, 5L), (Value(first.Snapshot(), "client.starts"), Value(first.Snapshot(), "client.steps")));
        Assert.Equal((1L, 7L), (Value(second.Snapshot(), "client.starts"), Value(second.Snapshot(), "client.steps")));
        Assert.Equal(2, harness.FrameCount);
    }

    [Fact]
    public void ClientsGetDistinctIndicesAndDataFolders()
    {
        using var harness = new ClientHarness();
        var a = harness.AddClient();
        var b = harness.AddClient();
        // Removing client 0 does not free its index: the next client gets 2, so a new client
        // cannot inherit an old one's data folder.
        harness.RemoveClient(a);
        var c = harness.AddClient();

        Assert.Equal(new[] { 1, 2 }, harness.Clients.Select(x => x.Index));
        Assert.Equal(2, c.Snapshot().ClientIndex);
        Assert.Equal(3, new[] { a.DataFolder, b.DataFolder, c.DataFolder }.Distinct().Count());
        Assert.All(harness.Clients, x => Assert.True(Directory.Exists(x.DataFolder)));
    }

    /// <summary>
    /// The callbacks read the step counter at the moment they run. Before sees 0 and after sees 1
    /// in the first frame, which proves that the client's step lies between them.
    /// </summary>
    [Fact]
    public void BeforeAndAfterFrameActionsWrapEveryLockstepFrame()
    {
        using var harness = new ClientHarness();
        var client = harness.AddClient();
        var order = new List<string>();
        harness.AddBeforeFrame(dt => order.Add("before " + Value(client.Snapshot(), "client.steps")));
        harness.AddAfterFrame(dt => order.Add("after " + Value(client.Snapshot(), "client.steps") + " " + dt));

        harness.StepAll(0.5f, frames: 2);

        Assert.Equal(new[] { "before 0", "after 1 0.5", "before 1", "after 2 0.5" }, order);
    }

    [Fact]
    public void DisposedClientUnloads()
    {
        var harness = new ClientHarness();
        var client = harness.AddClient();
        client.Step(0.02f);
        var snapshot = client.Snapshot(); // plain data may outlive the client

        // One client is removed by hand and the other is left for Dispose, so both ways of
        // unloading are exercised. No data root was given, so the harness deletes its own.
        harness.RemoveClient(client);
        harness.AddClient().Step(0.02f);
        harness.Dispose();

        Assert.True(client.IsDisposed);
        Assert.Equal(1L, Value(snapshot, "client.steps"));
        Assert.False(Directory.Exists(harness.DataRoot));
    }

    [Fact]
    public void HeldClientObjectIsReportedAsALeakNamingTheClient()
    {
        // A held context stays loaded however long it is given, so a short limit keeps the test quick.
        using var harness = new ClientHarness(new HarnessOptions { UnloadTimeout = TimeSpan.FromSeconds(3) });
        var healthy = harness.AddClient();
        var leaky = harness.AddClient();
        // The healthy client goes first: the report must name the client that leaks, not the first one.
        harness.RemoveClient(healthy);
        // Any reference into the client's code kept by the host pins its context.
        var held = AssemblyLoadContext.All.Single(c => c.Name == leaky.ContextName).Assemblies.First();

        var error = Assert.Throws<InvalidOperationException>(() => harness.RemoveClient(leaky));

        Assert.Contains("Client 1 did not unload", error.Message);
        // Without this use after the removal, the runtime could treat the reference as dead and
        // collect the context, and the expected leak would not occur.
        GC.KeepAlive(held);
    }

    /// <summary>
    /// The rows are a type that does not exist, an assembly that is not a client, a folder without
    /// the needed files and a type that cannot be started. The last row expects only the common
    /// prefix.
    /// </summary>
    public static TheoryData<HarnessOptions, string> BadEntries => new()
    {
        { new HarnessOptions { ClientTypeName = "Breachline.Game.Probes.NoSuchApp" }, "Breachline.Game.Probes.NoSuchApp is missing" },
        { new HarnessOptions { ClientAssemblyName = "Breachline.Hosting" }, "not a client assembly" },
        { new HarnessOptions { AssemblyFolder = Path.GetTempPath() }, "missing from" },
        { new HarnessOptions { ClientTypeName = "Breachline.Game.Probes.Values.PublishedValues" }, "Client 0 failed to start" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void BrokenClientEntryFailsClearly(HarnessOptions options, string expected)
    {
        using var harness = new ClientHarness(options);

        var error = Assert.Throws<InvalidOperationException>(() => harness.AddClient());

        Assert.StartsWith("Client 0 failed to start", error.Message);
        Assert.Contains(expected, error.Message);
        // A client that failed to start must not stay in the list, where later frames would step
        // it.
        Assert.Empty(harness.Clients);
    }
}
