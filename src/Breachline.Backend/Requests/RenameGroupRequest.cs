/*
 * Names the group to rename by key and carries its new name.
 */
namespace Breachline.Backend.Requests;

public sealed class RenameGroupRequest
{
    public EntityKey? Group { get; set; }
    public string? GroupName { get; set; }
}
