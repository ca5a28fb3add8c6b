/*
 * Wraps a single PlayerData as a message, leaving the whole body layout to that record.
 */
using Breachline.Net.Codec;

namespace Breachline.Net.Protocol;

public sealed record PlayerJoined(PlayerData Player) : INetMessage
{
    public MessageType Type => MessageType.PlayerJoined;

    public void WriteBody(NetWriter w) => Player.Write(w);

    public static PlayerJoined ReadBody(ref NetReader r) => new(PlayerData.Read(ref r));
}
