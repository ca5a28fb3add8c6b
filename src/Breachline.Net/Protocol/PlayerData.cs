/*
 * Writes and reads one player as a block without a type byte, because it is nested in JoinedRoom
 * and PlayerJoined, so a layout change here alters both messages.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

/// <summary>A room member as the server describes it.</summary>
public sealed record PlayerData(int Actor, string NickName, string UserId, Dictionary<string, object?> Properties)
{
    public void Write(NetWriter w)
    {
        w.WriteInt32(Actor);
        w.WriteString(NickName);
        w.WriteString(UserId);
        ValueCodec.WriteTable(w, Properties);
    }

    public static PlayerData Read(ref NetReader r) => new(r.ReadInt32(), r.ReadString(), r.ReadString(), ValueCodec.ReadTable(ref r));
}
