using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Transport;

namespace Breachline.Game.Tests.Core.Net;

/// <summary>
/// The engine's own client (installed as the game's network, pumped by the frame loop) plus raw peer clients, all on
/// the in-process room server and one fake clock. A step advances the clock, steps the server, runs one engine frame,
/// then services the peers. No threads, no sleeps.
/// </summary>
internal sealed class NetTestRig
{
    public const float Dt = 0.02f;

    private double _now = 50;

    public NetTestRig()
    {
        Server = new LoopbackRoomServer(clock: () => _now);
        Local = NetworkSetup.Install(new NetClient(new NetSettings(), new LoopbackConnector(Server.Link), () => _now) { NickName = "local" });
    }

    public LoopbackRoomServer Server { get; }

    public NetClient Local { get; }

    public List<NetClient> Peers { get; } = new();

    public void Step(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            _now += Dt;
            Server.Step();
            EngineLoop.Step(Dt);
            foreach (var peer in Peers) peer.Service();
        }
    }

    public void StepUntil(Func<bool> done, int max = 200)
    {
        for (var i = 0; i < max && !done(); i++) Step();
        Assert.True(done(), "the network did not reach the expected state in time");
    }

    /// <summary>Connects the local client and puts it in a new room (it is the master).</summary>
    public NetRoom LocalInRoom(string room = "arena", Dictionary<string, object?>? properties = null)
    {
        Local.ConnectUsingSettings();
        StepUntil(() => Local.IsConnected);
        Local.CreateRoom(room, new RoomOptions { MaxPlayers = 8, CustomRoomProperties = properties });
        StepUntil(() => Local.InRoom);
        return Local.CurrentRoom!;
    }

    /// <summary>A raw client, connected and outside any room.</summary>
    public NetClient Connected(string nick)
    {
        var peer = new NetClient(new NetSettings(), new LoopbackConnector(Server.Link), () => _now) { NickName = nick };
        Peers.Add(peer);
        peer.ConnectUsingSettings();
        StepUntil(() => peer.IsConnected);
        return peer;
    }

    /// <summary>A raw client that joins the local client's room.</summary>
    public NetClient Peer(string nick, string room = "arena")
    {
        var peer = Connected(nick);
        peer.JoinRoom(room);
        StepUntil(() => peer.InRoom && Local.CurrentRoom?.GetPlayer(peer.LocalPlayer.ActorNumber) is not null);
        return peer;
    }

    /// <summary>The local client's copy of a peer's player.</summary>
    public NetPlayer Seen(NetClient peer) => Local.CurrentRoom!.GetPlayer(peer.LocalPlayer.ActorNumber)!;

    public void Shutdown()
    {
        foreach (var peer in Peers) peer.Disconnect();
        NetworkSetup.Shutdown();
    }
}
