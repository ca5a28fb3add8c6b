/*
 * Carries one membership, with the member's account id joined in.
 */
namespace Breachline.Backend.Storage;

public sealed record GroupMemberRow(string GroupId, string EntityId, string AccountId, string Role);
