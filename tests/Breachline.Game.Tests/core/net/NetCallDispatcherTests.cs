/*
 * Calls the dispatcher directly, with no network rig, to show that names invented by a peer leave
 * its name cache at the size it had. The log and the engine loop are static state, so both are
 * reset before and after the test.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Core.Net;

public sealed class NetCallDispatcherTests : IDisposable
{
    public NetCallDispatcherTests()
    {
        EngineLoop.Reset();
        Log.Capture = true;
        Log.Reset();
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.Reset();
        EngineLoop.Reset();
    }

    [Fact]
    public void MadeUpNamesFromPeersAreDroppedWithoutGrowingTheMethodTables()
    {
        var target = new GameObject("target");
        var receiver = target.AddComponent<Receiver>();
        var info = new NetCallInfo(null, 0, null!);
        // One real call goes first, so whatever it caches is already in the baseline count taken
        // next.
        NetCallDispatcher.Dispatch(target, nameof(Receiver.Ping), [3], info);
        var known = NetCallDispatcher.CachedNameCount;

        for (var i = 0; i < 200; i++) NetCallDispatcher.Dispatch(target, "Made up " + i, [], info);

        Assert.Equal(3, receiver.Last);
        Assert.Equal(known, NetCallDispatcher.CachedNameCount);
        Assert.Equal(200, Log.Captured.Count(e => e.Message.Contains("no receiver of that name")));
    }

    private sealed class Receiver : Behaviour
    {
        public int Last { get; private set; }

        [NetRpc]
        public void Ping(int value) => Last = value;
    }
}
