/*
 * Carries the found account, starting as an empty AccountInfo and not as null.
 */
namespace Breachline.Backend.Requests;

public sealed class FindAccountResult
{
    public AccountInfo AccountInfo { get; set; } = new();
}
