using System.Text.Json;

namespace Breachline.Backend.Requests;

public sealed class RunCloudScriptRequest
{
    public string? FunctionName { get; set; }
    public JsonElement? FunctionParameter { get; set; }

    /// <summary>Accepted and ignored: the backend keeps no event stream.</summary>
    public bool GeneratePlayStreamEvent { get; set; }
}
