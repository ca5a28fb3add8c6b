using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>Stand-in for the interface owner's way to reach the scene's kill notifier.</summary>
public static class qf_KillNotifierUtils
{
    public static qf_KillNotifierManager? GetManager => EngineObject.FindFirstObjectByType<qf_KillNotifierManager>();
}
