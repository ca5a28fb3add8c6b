using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

/// <summary>
/// Resets the engine and the configuration asset's cache around each test and captures the log, so tests can
/// assert on the errors a fault produces.
/// </summary>
public abstract class ContentTest : IDisposable
{
    private readonly string assetsRoot = Resources.AssetsRoot;

    protected ContentTest()
    {
        EngineLoop.Reset();
        qf_GameData.m_Data = null;
        Log.Reset();
        Log.Capture = true;
    }

    public virtual void Dispose()
    {
        Resources.AssetsRoot = assetsRoot;
        qf_GameData.m_Data = null;
        EngineLoop.Reset();
        Log.Capture = false;
        Log.Reset();
        GC.SuppressFinalize(this);
    }

    protected static IEnumerable<string> Errors =>
        Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    protected static IEnumerable<string> Warnings =>
        Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    protected static void Frames(int count, float dt = 0.02f) => EngineLoop.Run(count, dt);
}
