using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>Stand-in for the interface owner's crosshair: the hit marker.</summary>
public class qf_UCrosshair : qf_Behaviour
{
    public virtual void OnHit(bool kill)
    {
    }
}
