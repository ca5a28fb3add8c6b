/*
 * Wraps the account details in an object that starts empty, not null.
 */
namespace Breachline.Backend.Requests;

public sealed class GetAccountInfoResult
{
    public AccountInfo AccountInfo { get; set; } = new();
}
