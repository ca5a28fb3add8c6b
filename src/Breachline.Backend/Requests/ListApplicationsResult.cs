/*
 * Returns a group's pending applications; the list starts empty, not null.
 */
namespace Breachline.Backend.Requests;

public sealed class ListApplicationsResult
{
    public List<GroupApplication> Applications { get; set; } = new();
}
