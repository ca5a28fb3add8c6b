/*
 * Carries a group without its name key, which only queries use.
 */
namespace Breachline.Backend.Storage;

public sealed record GroupRow(string GroupId, string Name, long CreatedMs);
