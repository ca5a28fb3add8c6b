/*
 * Adapts a strongly typed request method to the untyped RequestHandler interface, so that handlers
 * with different types fit in one table. Parse produces a TRequest as an object, Run casts it back
 * and calls the delegate, and Serialize turns the delegate's TResult into JSON.
 */
using System.Text.Json;
using Breachline.Backend.Requests;

namespace Breachline.Backend.Service;

public sealed class TypedRequestHandler<TRequest, TResult> : RequestHandler
    where TRequest : class, new()
    where TResult : class
{
    private readonly Func<RequestContext, TRequest, TResult> _run;

    public TypedRequestHandler(string name, bool writes, bool needsSession, Func<RequestContext, TRequest, TResult> run)
        : base(name, writes, needsSession)
    {
        _run = run;
    }

    public override object Parse(string json)
    {
        // An empty body stands for a request without fields.
        if (string.IsNullOrWhiteSpace(json)) return new TRequest();
        // Deserialize returns null for the JSON text null, which is valid JSON but no object, so
        // it gets its own error answer. Broken JSON throws a JsonException from the same call.
        return JsonSerializer.Deserialize<TRequest>(json, BackendJson.Options)
               ?? throw new BackendException(ErrorCodes.MalformedJson, "The body must be a JSON object.");
    }

    /// <summary>
    /// The request must come from this handler's own Parse; an object of another type fails the
    /// cast.
    /// </summary>
    public override object Run(RequestContext context, object request) => _run(context, (TRequest)request);

    public override string Serialize(object result) => JsonSerializer.Serialize((TResult)result, BackendJson.Options);
}
