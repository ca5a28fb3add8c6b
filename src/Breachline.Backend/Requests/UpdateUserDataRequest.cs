namespace Breachline.Backend.Requests;

/// <summary>Writes whole records of the session player; the other records stay as they are.</summary>
public sealed class UpdateUserDataRequest
{
    /// <summary>Key → new text; a null value removes the record.</summary>
    public Dictionary<string, string?>? Data { get; set; }

    public List<string>? KeysToRemove { get; set; }
}
