/*
 * Carries a refusal from the code that detects it up to BackendService.Call, where ToError turns
 * it into the answer with the same code, status and details.
 */
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service;

/// <summary>A refused request: becomes the error answer; the request's transaction is rolled back.</summary>
public sealed class BackendException : Exception
{
    public BackendException(int code, string message, int status = 400, Dictionary<string, List<string>>? details = null)
        : base(message)
    {
        Code = code;
        Status = status;
        // Missing details become an empty dictionary, so Details can be read without a null test.
        Details = details ?? new Dictionary<string, List<string>>();
    }

    public int Code { get; }
    public int Status { get; }
    public Dictionary<string, List<string>> Details { get; }

    /// <summary>
    /// Files the text under the field's name as well as in the message, so a client can show it
    /// beside that field.
    /// </summary>
    public static BackendException Invalid(string field, string text) =>
        new(ErrorCodes.InvalidRequest, "Invalid request: " + text, 400, new Dictionary<string, List<string>> { [field] = [text] });

    public static BackendException NotAllowed(string text) => new(ErrorCodes.NotAllowed, text, 403);

    public BackendError ToError() => new()
    {
        Code = Code,
        Status = Status,
        Error = ErrorNames.Of(Code),
        ErrorMessage = Message,
        ErrorDetails = Details,
    };
}
