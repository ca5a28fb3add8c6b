using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>Finds the scene's kill notifier.</summary>
public static class qf_KillNotifierUtils
{
    private static qf_KillNotifierManager? _manager;

    /// <summary>The cached manager, else the first found in the scene.</summary>
    public static qf_KillNotifierManager? GetManager()
    {
        if (!EngineObject.Exists(_manager)) _manager = EngineObject.FindFirstObjectByType<qf_KillNotifierManager>();
        return _manager;
    }
}
