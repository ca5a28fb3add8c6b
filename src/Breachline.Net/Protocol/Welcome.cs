using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>The server accepted the hello: the region the client is in and every region it serves.</summary>
public sealed record Welcome(string Region, string[] Regions, double ServerTime) : INetMessage
{
    public MessageType Type => MessageType.Welcome;

    public void WriteBody(NetWriter w)
    {
        w.WriteString(Region);
        WireLists.WriteStrings(w, Regions);
        w.WriteDouble(ServerTime);
    }

    public static Welcome ReadBody(ref NetReader r) => new(r.ReadString(), WireLists.ReadStrings(ref r, 64), r.ReadDouble());
}
