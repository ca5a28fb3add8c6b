/*
 * Dispatches a server function by name: the table is built once in the constructor, the chosen
 * script runs with the caller's context, and its JSON result is wrapped for the answer.
 */
using System.Text.Json;
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service.CloudScripts;

/// <summary>Runs the C# cloud scripts by name.</summary>
public sealed class CloudScriptRequests
{
    private readonly Dictionary<string, ICloudScript> _scripts;

    public CloudScriptRequests(IEnumerable<ICloudScript> scripts)
    {
        // ToDictionary throws on a repeated key, so two scripts sharing a Name stop construction
        // instead of one hiding the other.
        _scripts = scripts.ToDictionary(s => s.Name, StringComparer.Ordinal);
    }

    public RunCloudScriptResult RunCloudScript(RequestContext c, RunCloudScriptRequest r)
    {
        var name = Check.Required(r.FunctionName, "FunctionName", 64);
        if (!_scripts.TryGetValue(name, out var script)) throw new BackendException(ErrorCodes.CloudScriptNotFound, "There is no cloud script " + name + ".");
        var result = script.Run(c, r.FunctionParameter);
        return new RunCloudScriptResult
        {
            FunctionName = name,
            FunctionResult = result is null ? null : JsonSerializer.SerializeToElement(result, BackendJson.Options),
        };
    }
}
