/*
 * Wraps one player's profile, whose DisplayName may be null.
 */
namespace Breachline.Backend.Requests;

public sealed class GetProfileResult
{
    public PlayerProfile PlayerProfile { get; set; } = new();
}
