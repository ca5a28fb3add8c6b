/*
 * Names the custom id to unlink, which must be the account's own.
 */
namespace Breachline.Backend.Requests;

public sealed class UnlinkCustomIdRequest
{
    public string? CustomId { get; set; }
}
