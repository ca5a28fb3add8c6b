using System.Text.Json;
using System.Text.Json.Nodes;

namespace Breachline.Backend.Service.CloudScripts;

/// <summary>A server function the game runs by name. It runs inside the request's write transaction, as the session's player.</summary>
public interface ICloudScript
{
    string Name { get; }

    /// <summary>The function's result (null for none); a <see cref="BackendException"/> refuses the call.</summary>
    JsonNode? Run(RequestContext context, JsonElement? parameter);
}
