namespace Breachline.Backend.Requests;

/// <summary>Removes members. Naming only the session's own entity is leaving, which needs no role.</summary>
public sealed class RemoveMembersRequest
{
    public EntityKey? Group { get; set; }
    public List<EntityKey>? Members { get; set; }
}
