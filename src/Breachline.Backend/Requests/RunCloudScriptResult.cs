/*
 * Returns the function's name and its JSON result, null when none is set.
 */
using System.Text.Json;

namespace Breachline.Backend.Requests;

public sealed class RunCloudScriptResult
{
    public string FunctionName { get; set; } = "";
    public JsonElement? FunctionResult { get; set; }
}
