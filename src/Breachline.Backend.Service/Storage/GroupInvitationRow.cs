/*
 * Carries one invitation, identifying both invitee and inviter by entity and account.
 */
namespace Breachline.Backend.Storage;

public sealed record GroupInvitationRow(
    string GroupId,
    string EntityId,
    string AccountId,
    string InvitedByEntityId,
    string InvitedByAccountId,
    string Role,
    long ExpiresMs);
