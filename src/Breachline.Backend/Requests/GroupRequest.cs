namespace Breachline.Backend.Requests;

/// <summary>The body of requests about one group: DeleteGroup, ListMembers, ListApplications, ListInvitations.</summary>
public sealed class GroupRequest
{
    public EntityKey? Group { get; set; }
}
