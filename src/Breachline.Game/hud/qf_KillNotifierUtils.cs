using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>Finds the kill notifier. Stand-in for the interface owner.</summary>
public static class qf_KillNotifierUtils
{
    private static qf_KillNotifierManager? _manager;

    public static qf_KillNotifierManager? GetManager()
    {
        if (!EngineObject.Exists(_manager)) _manager = EngineObject.FindFirstObjectByType<qf_KillNotifierManager>();
        return _manager;
    }
}
