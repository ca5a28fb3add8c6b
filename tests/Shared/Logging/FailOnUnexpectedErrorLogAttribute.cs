using System.Reflection;
using Xunit.Sdk;

namespace Breachline.Tests.Shared;

/// <summary>
/// Fails every test of the assembly that logged an error it did not declare with <see cref="ExpectErrorLogAttribute"/>
/// (on the method or its class) or <see cref="UnexpectedErrorLogs.Expect"/>. The test's own assertions run first: a
/// test that failed already keeps its own message.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnUnexpectedErrorLogAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest)
    {
        var declared = methodUnderTest.GetCustomAttributes<ExpectErrorLogAttribute>(true)
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectErrorLogAttribute>(true) ?? Enumerable.Empty<ExpectErrorLogAttribute>())
            .Concat(methodUnderTest.ReflectedType?.GetCustomAttributes<ExpectErrorLogAttribute>(true) ?? Enumerable.Empty<ExpectErrorLogAttribute>())
            .SelectMany(a => a.Fragments);
        UnexpectedErrorLogs.Begin(declared);
    }

    public override void After(MethodInfo methodUnderTest) =>
        UnexpectedErrorLogs.End(methodUnderTest.DeclaringType?.Name + "." + methodUnderTest.Name);
}
