namespace Breachline.Backend.Requests;

/// <summary>
/// The body of ListMemberships and ListOpportunities. Only the session's own entity may be named;
/// null means that one.
/// </summary>
public sealed class EntityRequest
{
    public EntityKey? Entity { get; set; }
}
