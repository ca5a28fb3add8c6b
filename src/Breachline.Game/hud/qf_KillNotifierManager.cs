using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>The local kill banners. Stand-in for the interface owner: the two notices the kill credit queues.</summary>
public class qf_KillNotifierManager : qf_Behaviour
{
    /// <summary>Queues a kill banner.</summary>
    public virtual void NewKill(bool heatshot, bool MeleeKill)
    {
    }

    /// <summary>Queues a special kill banner by its index.</summary>
    public virtual void NewSpecificKill(int id)
    {
    }
}
