/*
 * Returns the display name as text that starts empty, not null.
 */
namespace Breachline.Backend.Requests;

public sealed class SetDisplayNameResult
{
    public string DisplayName { get; set; } = "";
}
