using System.Text.Json;
using Breachline.Backend.Requests;
using Breachline.Hosting;

namespace Breachline.Backend.Client;

/// <summary>Error answers made on the client side, shaped like the service's own.</summary>
public static class TransportErrors
{
    public static BackendError Error(int status, int code, string message) => new()
    {
        Code = code,
        Status = status,
        Error = ErrorNames.Of(code),
        ErrorMessage = message,
    };

    public static BackendChannelReply Reply(int status, int code, string message) =>
        new(status, JsonSerializer.Serialize(Error(status, code, message), BackendJson.Options));
}
