namespace Breachline.Tests.Shared;

/// <summary>The test (or every test of the class) may log errors that contain one of these fragments.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Method, AllowMultiple = true, Inherited = true)]
public sealed class ExpectErrorLogAttribute : Attribute
{
    public ExpectErrorLogAttribute(params string[] fragments) => Fragments = fragments;

    public IReadOnlyList<string> Fragments { get; }
}
