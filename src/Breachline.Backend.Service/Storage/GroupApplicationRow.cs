/*
 * Carries one application, with the applicant's account id joined in by GroupTable.
 */
namespace Breachline.Backend.Storage;

public sealed record GroupApplicationRow(string GroupId, string EntityId, string AccountId, long ExpiresMs);
