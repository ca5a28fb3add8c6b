using Breachline.Backend.Requests;

namespace Breachline.Backend.Tests.TestSupport;

/// <summary>What one request gave: the answer or the error.</summary>
public sealed record Outcome<T>(int Status, T? Result, BackendError? Error)
    where T : class
{
    public T Ok => Result ?? throw new Xunit.Sdk.XunitException("Expected success, got " + Error);

    public BackendError Failed => Error ?? throw new Xunit.Sdk.XunitException("Expected a failure, got success");
}
