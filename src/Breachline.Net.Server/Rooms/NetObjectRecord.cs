namespace Breachline.Net.Server.Rooms;

/// <summary>A network-instantiated object the room keeps for late joiners: who made it, its views and the message that makes it.</summary>
public sealed record NetObjectRecord(int Creator, int[] ViewIds, byte[] Message)
{
    public int FirstViewId => ViewIds[0];
}
