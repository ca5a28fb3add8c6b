namespace Breachline.Backend.Requests;

/// <summary>Why a request failed. <see cref="Code"/> is one of <see cref="ErrorCodes"/>.</summary>
public sealed class BackendError
{
    public int Code { get; set; }

    /// <summary>The HTTP-like status of the answer (400, 401, 403, 404, 413, 429, 500, 503; 0 when nothing came back).</summary>
    public int Status { get; set; }

    /// <summary>Short name of the code, e.g. "InsufficientFunds".</summary>
    public string Error { get; set; } = "";

    public string ErrorMessage { get; set; } = "";

    /// <summary>Field name → texts that explain what is wrong with it; empty when there is nothing to add.</summary>
    public Dictionary<string, List<string>> ErrorDetails { get; set; } = new();

    public override string ToString() => Code + " " + Error + ": " + ErrorMessage;
}
