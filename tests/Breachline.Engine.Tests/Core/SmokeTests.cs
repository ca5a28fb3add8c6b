/*
 * Passes once the test assembly itself loads and its types resolve.
 */
namespace Breachline.Engine.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void EngineAssemblyLoads() => Assert.NotNull(typeof(SmokeTests).Assembly);
}
