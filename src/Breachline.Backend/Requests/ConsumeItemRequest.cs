/*
 * Names an item instance and the uses to take, one when omitted.
 */
namespace Breachline.Backend.Requests;

public sealed class ConsumeItemRequest
{
    public string? ItemInstanceId { get; set; }
    public int ConsumeCount { get; set; } = 1;
}
