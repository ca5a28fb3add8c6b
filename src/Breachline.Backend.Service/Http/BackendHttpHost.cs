/*
 * Puts a Kestrel web server in front of a BackendService. StartAsync is the way to get an
 * instance: it sets the limits and routes, starts listening and reads back the bound address. A
 * request to /v1/{name} goes through HandleAsync, which checks the method and size, reads the body
 * under a deadline, decodes it and hands name, body, ticket and address to BackendService.Call.
 * Refusals made here and replies from the service both leave through WriteAsync as JSON. The
 * service belongs to the caller and must outlive the host, since DisposeAsync stops only the web
 * server.
 */
using System.Net;
using System.Text;
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Backend.Service;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Breachline.Backend.Http;

/// <summary>
/// Serves a <see cref="BackendService"/> over HTTP: <c>POST /v1/&lt;RequestName&gt;</c> with a JSON body and
/// <c>Authorization: Bearer &lt;ticket&gt;</c>; <c>GET /health</c> answers {"status":"ok"}. Every failure is a status
/// with a JSON error body (400 bad JSON, 401 no or bad ticket, 404 unknown request, 405 not POST, 413 body too
/// large, 429 too many requests); nothing a client sends brings it down. Headers and bodies are never logged.
/// </summary>
public sealed class BackendHttpHost : IAsyncDisposable
{
    /// <summary>
    /// Throws on invalid bytes where the default encoding would put in replacement characters, so
    /// HandleAsync can answer 400 and no altered text reaches the service.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly WebApplication _app;
    private readonly BackendService _service;

    private BackendHttpHost(WebApplication app, BackendService service, Uri baseAddress)
    {
        _app = app;
        _service = service;
        BaseAddress = baseAddress;
    }

    /// <summary>The address clients use, with the port actually bound (useful after asking for port 0).</summary>
    public Uri BaseAddress { get; }

    public int Port => BaseAddress.Port;

    /// <param name="address">The interface to listen on; the server program uses 127.0.0.1 unless told otherwise.</param>
    /// <param name="port">0 picks a free port.</param>
    /// <param name="logWarnings">When true the web host's own warnings go to the console.</param>
    public static async Task<BackendHttpHost> StartAsync(BackendService service, IPAddress address, int port, bool logWarnings = false,
        CancellationToken cancellation = default)
    {
        // The empty Args keep the process's own command line out of the web host's configuration.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(BackendHttpHost).Assembly.GetName().Name,
            ContentRootPath = AppContext.BaseDirectory,
            EnvironmentName = "Production",
        });
        // Without this the builder's default providers would log even when logWarnings is false.
        builder.Logging.ClearProviders();
        if (logWarnings) builder.Logging.AddSimpleConsole().SetMinimumLevel(LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(options =>
        {
            options.AddServerHeader = false;
            // Kestrel applies this limit while the body is being read and raises a
            // BadHttpRequestException with status 413, which HandleAsync turns into a JSON error.
            options.Limits.MaxRequestBodySize = service.Settings.MaxBodyBytes;
            // Slow or idle clients must not hold the host: a cap on open connections, short header and keep-alive
            // times, a minimum upload rate, and a deadline per request (below).
            options.Limits.MaxConcurrentConnections = service.Settings.MaxHttpConnections;
            options.Limits.MaxConcurrentUpgradedConnections = service.Settings.MaxHttpConnections;
            // The shorter of the two times wins: a request timeout of 30 s still gives 10 s for
            // the headers, and one of 5 s gives 5 s.
            options.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(Math.Min(10, service.Settings.RequestTimeoutSeconds));
            options.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(30);
            options.Limits.MinRequestBodyDataRate = new Microsoft.AspNetCore.Server.Kestrel.Core.MinDataRate(bytesPerSecond: 1024, gracePeriod: TimeSpan.FromSeconds(2));
            options.Listen(address, port);
        });

        var app = builder.Build();
        BackendHttpHost? host = null;
        app.Map("/v1/{name}", (RequestDelegate)(context => host!.HandleAsync(context)));
        app.MapGet("/health", (RequestDelegate)(context => WriteAsync(context, 200, "{\"status\":\"ok\"}")));
        app.MapFallback((RequestDelegate)(context =>
            WriteErrorAsync(context, 404, ErrorCodes.UnknownRequest, "Requests are POST /v1/<RequestName>.")));
        await app.StartAsync(cancellation).ConfigureAwait(false);

        // With port 0 the real port exists only once the server has started, so the address is
        // read back after StartAsync.
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                    ?? throw new InvalidOperationException("The web host did not report its address.");
        var uri = new Uri(bound.Replace("[::]", "localhost", StringComparison.Ordinal).Replace("0.0.0.0", "127.0.0.1", StringComparison.Ordinal) + "/");
        host = new BackendHttpHost(app, service, uri);
        return host;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    private async Task HandleAsync(HttpContext context)
    {
        if (!HttpMethods.IsPost(context.Request.Method))
        {
            context.Response.Headers.Allow = "POST";
            await WriteErrorAsync(context, 405, ErrorCodes.MethodNotAllowed, "Requests use POST.").ConfigureAwait(false);
            return;
        }

        var name = context.GetRouteValue("name") as string ?? "";
        var limit = _service.Settings.MaxBodyBytes;
        // A chunked request has no ContentLength; comparing null gives false, so such a body goes
        // on to be measured as it is read.
        if (context.Request.ContentLength > limit)
        {
            await WriteErrorAsync(context, 413, ErrorCodes.BodyTooLarge, "The body is larger than " + limit + " bytes.").ConfigureAwait(false);
            return;
        }

        string body;
        // The token fires when the client disconnects or when the time is up, whichever comes
        // first; the last catch has to tell the two apart.
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted);
        deadline.CancelAfter(TimeSpan.FromSeconds(_service.Settings.RequestTimeoutSeconds));
        try
        {
            using var buffer = new MemoryStream();
            await context.Request.Body.CopyToAsync(buffer, deadline.Token).ConfigureAwait(false);
            // Counts the bytes that really arrived. A body of exactly the limit is accepted.
            if (buffer.Length > limit)
            {
                await WriteErrorAsync(context, 413, ErrorCodes.BodyTooLarge, "The body is larger than " + limit + " bytes.").ConfigureAwait(false);
                return;
            }

            // GetBuffer gives the stream's own array without a copy. That array may be longer than
            // the data, so the length must be passed along.
            body = StrictUtf8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == 413)
        {
            await WriteErrorAsync(context, 413, ErrorCodes.BodyTooLarge, "The body is larger than " + limit + " bytes.").ConfigureAwait(false);
            return;
        }
        catch (BadHttpRequestException)
        {
            await WriteErrorAsync(context, 400, ErrorCodes.MalformedJson, "The request body could not be read.").ConfigureAwait(false);
            return;
        }
        catch (DecoderFallbackException)
        {
            await WriteErrorAsync(context, 400, ErrorCodes.MalformedJson, "The body is not UTF-8 text.").ConfigureAwait(false);
            return;
        }
        catch (OperationCanceledException)
        {
            // If the client itself has gone, there is nobody to answer and the method just
            // returns.
            if (!context.RequestAborted.IsCancellationRequested)
            {
                // The deadline passed while the body trickled in: answer, then drop the connection.
                context.Response.Headers.Connection = "close";
                await WriteErrorAsync(context, 408, ErrorCodes.InvalidRequest, "The request took too long to arrive.").ConfigureAwait(false);
            }

            return;
        }

        // Call turns its own failures into replies, so no catch is needed around it. The fallback
        // "unknown" is not null on purpose of the rate limit: Call skips the limit on logins for a
        // null caller, whereas callers without an address share one allowance.
        var reply = _service.Call(name, body, Ticket(context.Request), context.Connection.RemoteIpAddress?.ToString() ?? "unknown");
        await WriteAsync(context, reply.Status, reply.Json).ConfigureAwait(false);
    }

    /// <summary>
    /// Gives null when the header is missing or uses another scheme, as a missing header reads as
    /// an empty string. The scheme is matched in any case: "bearer abc " yields "abc".
    /// </summary>
    private static string? Ticket(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    private static Task WriteErrorAsync(HttpContext context, int status, int code, string message) =>
        WriteAsync(context, status, TransportErrors.Reply(status, code, message).Json);

    private static async Task WriteAsync(HttpContext context, int status, string json)
    {
        // Status and content type must be set before the first write, which sends the headers.
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json; charset=utf-8";
        // Uses the client's token and not the deadline's, so the 408 answer can still be written
        // after the deadline has passed.
        await context.Response.WriteAsync(json, Encoding.UTF8, context.RequestAborted).ConfigureAwait(false);
    }
}
