using Breachline.Net.Server.Sessions;

namespace Breachline.Net.Server.Rooms;

/// <summary>A session's presence in one room, under its actor number.</summary>
public sealed class RoomMember
{
    public RoomMember(int actor, ClientSession session, Dictionary<string, object?> properties)
    {
        Actor = actor;
        Session = session;
        Properties = properties;
    }

    public int Actor { get; }

    public ClientSession Session { get; }

    public Dictionary<string, object?> Properties { get; }

    /// <summary>Wire size of <see cref="Properties"/>.</summary>
    public long PropertyBytes { get; set; }

    /// <summary>First view id this actor may allocate; its range is [ViewBase + 1, ViewBase + 999].</summary>
    public int ViewBase => Actor * ViewIds.PerActor;
}
