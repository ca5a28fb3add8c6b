namespace Breachline.Net.Server;

/// <summary>Counters of what the server received, relayed and refused. Read by tests, logs and the bench.</summary>
public sealed class ServerStats
{
    public long MessagesReceived;
    public long MessagesSent;
    public long BytesReceived;

    /// <summary>Messages that did not decode (bad tag, short, trailing bytes, over a limit).</summary>
    public long Malformed;

    /// <summary>Messages over the size limit, dropped before decoding.</summary>
    public long Oversized;

    /// <summary>Well-formed messages the sender was not allowed to send (not master, foreign view ids, not in a room…).</summary>
    public long Refused;

    /// <summary>Requests refused because keeping them would pass a byte budget (room or sender).</summary>
    public long OverBudget;

    /// <summary>Connections refused because the server, or the sender's address, had no place left.</summary>
    public long RefusedFull;

    /// <summary>Messages dropped because their sender was over its message or byte rate.</summary>
    public long Throttled;

    /// <summary>Connections closed for staying over their rate or sending refused messages at a high rate.</summary>
    public long ConnectionsClosedForFlooding;

    public long ConnectionsClosedForViolations;
    public long TimedOut;
    public long RoomsCreated;
    public long RoomsClosed;
}
