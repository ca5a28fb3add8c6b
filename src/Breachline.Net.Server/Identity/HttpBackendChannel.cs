using System.Net.Http.Headers;
using System.Text;
using Breachline.Hosting;

namespace Breachline.Net.Server.Identity;

/// <summary>
/// The backend's HTTP API as a channel (<c>POST {base}/v1/{name}</c>, the ticket as a bearer token), for a room
/// server paired with a backend in another process. Blocking: call it off the room server's thread.
/// A backend that cannot be reached answers 503, as the service itself does when it cannot serve.
/// </summary>
public sealed class HttpBackendChannel : IBackendChannel, IDisposable
{
    private readonly HttpClient _http;

    public HttpBackendChannel(Uri baseAddress, TimeSpan? timeout = null)
    {
        _http = new HttpClient { BaseAddress = baseAddress, Timeout = timeout ?? TimeSpan.FromSeconds(5) };
    }

    public BackendChannelReply Call(string requestName, string requestJson, string? sessionTicket)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, "v1/" + Uri.EscapeDataString(requestName))
        {
            Content = new StringContent(requestJson, Encoding.UTF8, "application/json"),
        };
        if (!string.IsNullOrEmpty(sessionTicket)) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", sessionTicket);
        try
        {
            using var response = _http.Send(request);
            using var reader = new StreamReader(response.Content.ReadAsStream(), Encoding.UTF8);
            return new BackendChannelReply((int)response.StatusCode, reader.ReadToEnd());
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return new BackendChannelReply(503, "{}");
        }
    }

    public void Dispose() => _http.Dispose();
}
