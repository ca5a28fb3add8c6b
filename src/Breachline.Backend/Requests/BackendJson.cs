using System.Text.Json;
using System.Text.Json.Serialization;

namespace Breachline.Backend.Requests;

/// <summary>The one JSON setting shared by the client, the service and the HTTP host.</summary>
public static class BackendJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
        MaxDepth = 32,
    };
}
