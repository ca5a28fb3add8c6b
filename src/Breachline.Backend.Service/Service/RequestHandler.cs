namespace Breachline.Backend.Service;

/// <summary>One request name's parsing, execution and answer text.</summary>
public abstract class RequestHandler
{
    protected RequestHandler(string name, bool writes, bool needsSession)
    {
        Name = name;
        Writes = writes;
        NeedsSession = needsSession;
    }

    public string Name { get; }

    /// <summary>Runs in a write transaction (BEGIN IMMEDIATE) rather than a read snapshot.</summary>
    public bool Writes { get; }

    public bool NeedsSession { get; }

    /// <summary>The request record from its JSON text; throws <see cref="System.Text.Json.JsonException"/> for bad JSON.</summary>
    public abstract object Parse(string json);

    public abstract object Run(RequestContext context, object request);

    public abstract string Serialize(object result);
}
