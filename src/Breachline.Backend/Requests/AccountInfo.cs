/*
 * Describes one account; a null DisplayName is left out of JSON written with BackendJson.Options.
 */
namespace Breachline.Backend.Requests;

public sealed class AccountInfo
{
    public string AccountId { get; set; } = "";
    public string? DisplayName { get; set; }
    public EntityKey EntityKey { get; set; } = new();
    public DateTime Created { get; set; }
}
