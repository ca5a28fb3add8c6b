using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>Stand-in for the interface owner's kill notifier: queues the local kill-streak notice.</summary>
public class qf_KillNotifierManager : qf_Behaviour
{
    public virtual void NewKill(bool headshot, bool melee)
    {
    }
}
