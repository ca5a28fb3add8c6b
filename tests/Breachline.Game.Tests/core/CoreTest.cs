using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Net.Client;
using Breachline.Tests.Shared;

namespace Breachline.Game.Tests.Core;

/// <summary>
/// Resets the engine, the store, the network client and the game's static lists around each test and captures the
/// log, so tests can assert on the messages a fault produces.
/// </summary>
public abstract class CoreTest : IDisposable
{
    protected CoreTest()
    {
        ResetAll();
        Log.Capture = true;
    }

    public virtual void Dispose()
    {
        ResetAll();
        Log.Capture = false;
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

    protected static IEnumerable<string> Warnings => Log.Captured.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    protected static void Frames(int count, float dt = 0.02f) => EngineLoop.Run(count, dt);

    /// <summary>A solid box centred on <paramref name="position"/>.</summary>
    protected static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    private static void ResetAll()
    {
        EngineLoop.Reset();
        Prefs.Reset();
        Log.Reset();
        qf_EventHandler.RemoveAllListeners();
        qf_NetCallbacks.RemoveAllListeners();
        EffectPool.Clear();
        Network.Current = new NetClient();
    }
}
