namespace Breachline.Backend.Requests;

/// <summary>The answer of requests that only succeed or fail.</summary>
public sealed class EmptyResult
{
}
