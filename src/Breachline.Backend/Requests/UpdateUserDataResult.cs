/*
 * Returns the version of the player's records, which rises with each write.
 */
namespace Breachline.Backend.Requests;

public sealed class UpdateUserDataResult
{
    public long DataVersion { get; set; }
}
