namespace Breachline.Net.Protocol;

/// <summary>What the room's cache does with a raw event.</summary>
public enum EventCaching : byte
{
    DoNotCache = 0,

    /// <summary>Kept and replayed to players who join later.</summary>
    AddToRoomCache = 1,

    /// <summary>Removes the sender's cached events with this code (content ignored); nothing is delivered.</summary>
    RemoveFromRoomCache = 2,
}
