using System.Text.Json;
using Breachline.Hosting;

namespace Breachline.Net.Server.Identity;

/// <summary>
/// Checks tickets through a backend channel (the service in-process, or an HTTP client for it) with the backend's
/// "GetAccountInfo" request, which answers for the ticket's own account. Runs each check on the thread pool so a slow
/// store never stalls the room server's thread, unless told to answer inline (deterministic in-process tests).
/// </summary>
public sealed class BackendSessionVerifier : ISessionVerifier
{
    public const string RequestName = "GetAccountInfo";
    private const int MaxTicketLength = 256;
    private readonly IBackendChannel _backend;
    private readonly bool _inline;

    public BackendSessionVerifier(IBackendChannel backend, bool inline = false)
    {
        _backend = backend;
        _inline = inline;
    }

    public void Verify(string ticket, Action<VerifiedAccount?> done)
    {
        if (string.IsNullOrEmpty(ticket) || ticket.Length > MaxTicketLength)
        {
            done(null);
            return;
        }

        if (_inline) done(Check(ticket));
        else ThreadPool.QueueUserWorkItem(_ => done(Check(ticket)));
    }

    private VerifiedAccount? Check(string ticket)
    {
        try
        {
            var reply = _backend.Call(RequestName, "{}", ticket);
            if (reply.Status != 200) return null;
            using var doc = JsonDocument.Parse(reply.Json);
            if (!doc.RootElement.TryGetProperty("AccountInfo", out var info) || info.ValueKind != JsonValueKind.Object) return null;
            var id = info.TryGetProperty("AccountId", out var a) && a.ValueKind == JsonValueKind.String ? a.GetString() : null;
            var name = info.TryGetProperty("DisplayName", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString() : null;
            return string.IsNullOrEmpty(id) ? null : new VerifiedAccount(id, name);
        }
        catch (Exception e) when (e is JsonException or HttpRequestException or TaskCanceledException or InvalidOperationException)
        {
            return null;
        }
    }
}
