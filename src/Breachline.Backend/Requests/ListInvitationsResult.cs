/*
 * Returns a group's open invitations; the list starts empty, not null.
 */
namespace Breachline.Backend.Requests;

public sealed class ListInvitationsResult
{
    public List<GroupInvitation> Invitations { get; set; } = new();
}
