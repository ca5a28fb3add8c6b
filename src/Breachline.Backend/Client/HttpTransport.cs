using System.Net.Http.Headers;
using System.Text;
using System.Threading.Channels;
using Breachline.Backend.Requests;
using Breachline.Hosting;

namespace Breachline.Backend.Client;

/// <summary>
/// <c>POST &lt;base&gt;/v1/&lt;RequestName&gt;</c> with a JSON body and <c>Authorization: Bearer &lt;ticket&gt;</c>.
/// One background worker per transport sends the requests one after another, so answers keep the order of requests.
/// </summary>
public sealed class HttpTransport : IBackendTransport
{
    private readonly Uri _base;
    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private readonly Channel<Job> _jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleReader = false });
    private readonly CancellationTokenSource _stop = new();

    /// <param name="baseAddress">The backend's root, e.g. http://127.0.0.1:5080/.</param>
    /// <param name="http">A shared client (its handler pools connections); null makes one with <paramref name="timeout"/>.</param>
    public HttpTransport(Uri baseAddress, HttpClient? http = null, TimeSpan? timeout = null)
    {
        _base = baseAddress.AbsoluteUri.EndsWith('/') ? baseAddress : new Uri(baseAddress.AbsoluteUri + "/");
        _ownsHttp = http is null;
        _http = http ?? new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(30) };
        _ = Task.Run(WorkAsync);
    }

    public void Send(string requestName, string body, Func<string?> ticket, Action<BackendChannelReply> complete)
    {
        if (!_jobs.Writer.TryWrite(new Job(requestName, body, ticket, complete))) complete(Closed());
    }

    public void Dispose()
    {
        _jobs.Writer.TryComplete();
        _stop.Cancel();
        // The worker ends on its own once cancelled; what is left in the queue is answered as closed.
        while (_jobs.Reader.TryRead(out var job)) job.Complete(Closed());
        if (_ownsHttp) _http.Dispose();
    }

    private async Task WorkAsync()
    {
        try
        {
            await foreach (var job in _jobs.Reader.ReadAllAsync(_stop.Token).ConfigureAwait(false))
            {
                job.Complete(await PostAsync(job).ConfigureAwait(false));
            }
        }
        catch (OperationCanceledException)
        {
            // Disposed.
        }
    }

    private async Task<BackendChannelReply> PostAsync(Job job)
    {
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(_base, "v1/" + Uri.EscapeDataString(job.Name)));
            request.Content = new StringContent(job.Body, Encoding.UTF8, "application/json");
            var ticket = job.Ticket();
            if (!string.IsNullOrEmpty(ticket) && job.Name != RequestNames.Login) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
            using var response = await _http.SendAsync(request, _stop.Token).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync(_stop.Token).ConfigureAwait(false);
            return new BackendChannelReply((int)response.StatusCode, text);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
            return Closed();
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            return TransportErrors.Reply(0, ErrorCodes.ConnectionFailed, "The backend at " + _base + " could not be reached: " + e.Message);
        }
    }

    private static BackendChannelReply Closed() => TransportErrors.Reply(0, ErrorCodes.ClientClosed, "The backend client was closed.");

    private sealed record Job(string Name, string Body, Func<string?> Ticket, Action<BackendChannelReply> Complete);
}
