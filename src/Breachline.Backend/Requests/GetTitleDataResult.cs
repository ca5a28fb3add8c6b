/*
 * Returns title data as text values looked up by their key.
 */
namespace Breachline.Backend.Requests;

public sealed class GetTitleDataResult
{
    public Dictionary<string, string> Data { get; set; } = new();
}
