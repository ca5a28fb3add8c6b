namespace Breachline.Backend.Requests;

/// <summary>The body of requests that need nothing but the session.</summary>
public sealed class EmptyRequest
{
}
