/*
 * Ties an applying entity to a group until the application's expiry time.
 */
namespace Breachline.Backend.Requests;

public sealed class GroupApplication
{
    public EntityKey Group { get; set; } = new();
    public EntityWithLineage Entity { get; set; } = new();
    public DateTime Expires { get; set; }
}
