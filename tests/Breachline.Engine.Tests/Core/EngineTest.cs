using Breachline.Engine.Core;
using Breachline.Tests.Shared;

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

    /// <summary>The errors logged so far; reading them to assert on them declares them expected.</summary>
    protected static IEnumerable<string> Errors
    {
        get
        {
            UnexpectedErrorLogs.AcknowledgeSoFar();
            return Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        }
    }

    protected static void Frames(int count, float dt = 0.02f) => EngineLoop.Run(count, dt);
}
