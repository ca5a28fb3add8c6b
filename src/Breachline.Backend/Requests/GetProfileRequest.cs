/*
 * Names the account whose profile is wanted; AccountId is null when unset.
 */
namespace Breachline.Backend.Requests;

public sealed class GetProfileRequest
{
    public string? AccountId { get; set; }
}
