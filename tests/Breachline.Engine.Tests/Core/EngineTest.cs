using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Core;

/// <summary>Resets the engine before and after each test and captures the log, so a test can assert on errors.</summary>
public abstract class EngineTest : IDisposable
{
    protected EngineTest()
    {
        EngineLoop.Reset();
        Log.Reset();
        Log.Capture = true;
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        Log.Capture = false;
        Log.Reset();
        GC.SuppressFinalize(this);
    }

    protected static IEnumerable<string> Errors =>
        Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    protected static void Frames(int count, float dt = 0.02f) => EngineLoop.Run(count, dt);
}
