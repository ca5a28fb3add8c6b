using Breachline.Net.Protocol;
using Breachline.Net.Server.Loopback;
using Breachline.Net.Server.Settings;

namespace Breachline.Net.Server.Tests.Support;

/// <summary>The in-process server on a fake clock with raw clients.</summary>
public sealed class ServerRig
{
    public ServerRig(RoomServerSettings? settings = null)
    {
        Server = new LoopbackRoomServer(settings, () => Now, Log.Add);
    }

    public double Now { get; set; }

    public List<string> Log { get; } = new();

    public LoopbackRoomServer Server { get; }

    public ServerStats Stats => Server.Stats;

    public void Step()
    {
        Now += 0.05;
        Server.Step();
    }

    public RawClient Welcomed(string nick, string region = "eu")
    {
        var c = new RawClient(Server.Link);
        c.Send(RawClient.HelloFor(nick, region));
        Step();
        c.Drain();
        return c;
    }

    /// <summary>Two raw members of a room (default "r"): the first created it (actor 1, master), the second joined (actor 2).</summary>
    public (RawClient Master, RawClient Guest) Room(string name = "r")
    {
        var prefix = name == "r" ? "" : name + "-";
        var master = Welcomed(prefix + "m");
        master.Send(new CreateRoom(name, 8, true, true, true, new(), Array.Empty<string>(), new()));
        Step();
        var guest = Welcomed(prefix + "g");
        guest.Send(new JoinRoom(name, new()));
        Step();
        master.Drain();
        guest.Drain();
        return (master, guest);
    }
}
