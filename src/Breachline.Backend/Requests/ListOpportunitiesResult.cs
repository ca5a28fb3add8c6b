namespace Breachline.Backend.Requests;

/// <summary>The session player's own pending applications and the invitations it has received.</summary>
public sealed class ListOpportunitiesResult
{
    public List<GroupApplication> Applications { get; set; } = new();
    public List<GroupInvitation> Invitations { get; set; } = new();
}
