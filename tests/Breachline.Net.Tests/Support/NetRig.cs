using Breachline.Net.Client;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Server.Settings;
using Breachline.Net.Transport;

namespace Breachline.Net.Tests.Support;

/// <summary>
/// Several clients and the in-process server in lockstep on one fake clock. A step advances the clock, lets the
/// server take what the clients queued, then services every client in order. No threads, no sleeps.
/// </summary>
public sealed class NetRig
{
    public const double StepSeconds = 0.05;

    public NetRig(RoomServerSettings? settings = null)
    {
        Server = new LoopbackRoomServer(settings, () => Now, line => ServerLog.Add(line));
    }

    public double Now { get; set; } = 100;

    public LoopbackRoomServer Server { get; }

    public List<string> ServerLog { get; } = new();

    public List<TestClient> Clients { get; } = new();

    public TestClient AddClient(string nick, Action<NetSettings>? configure = null)
    {
        var settings = new NetSettings();
        configure?.Invoke(settings);
        var client = new NetClient(settings, new LoopbackConnector(Server.Link), () => Now) { NickName = nick };
        var test = new TestClient(client);
        Clients.Add(test);
        return test;
    }

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            Now += StepSeconds;
            Server.Step();
            foreach (var c in Clients) c.Client.Service();
        }
    }

    /// <summary>Steps until nothing is in flight either way (at most <paramref name="max"/> steps).</summary>
    public void StepUntilQuiet(int max = 100)
    {
        for (var i = 0; i < max; i++)
        {
            Step();
            if (Server.PendingToServer == 0 && Server.PendingToClients == 0) return;
        }
    }

    public void StepUntil(Func<bool> condition, int max = 200)
    {
        for (var i = 0; i < max && !condition(); i++) Step();
        if (!condition()) throw new TimeoutException("condition not reached within the step budget");
    }

    public TestClient Connected(string nick, Action<NetSettings>? configure = null)
    {
        var c = AddClient(nick, configure);
        c.Client.ConnectUsingSettings();
        StepUntil(() => c.Client.IsConnected);
        return c;
    }

    /// <summary>Connects <paramref name="count"/> clients and puts them all in one room (the first creates it).</summary>
    public List<TestClient> InRoom(int count, string room = "arena", RoomOptions? options = null)
    {
        var list = new List<TestClient>();
        for (var i = 0; i < count; i++)
        {
            var c = Connected($"p{i + 1}");
            if (i == 0) c.Client.CreateRoom(room, options ?? new RoomOptions { MaxPlayers = 8 });
            else c.Client.JoinRoom(room);
            StepUntil(() => c.Client.InRoom);
            list.Add(c);
        }

        StepUntilQuiet();
        return list;
    }
}
