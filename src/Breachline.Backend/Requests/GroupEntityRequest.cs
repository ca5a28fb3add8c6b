namespace Breachline.Backend.Requests;

/// <summary>
/// The body of requests about one entity in one group: ApplyToGroup, AcceptApplication, RemoveApplication,
/// AcceptInvitation, RemoveInvitation. Where the request acts for the player itself, a missing
/// <see cref="Entity"/> means the session's own entity.
/// </summary>
public sealed class GroupEntityRequest
{
    public EntityKey? Group { get; set; }
    public EntityKey? Entity { get; set; }
}
