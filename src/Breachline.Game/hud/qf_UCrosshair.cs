using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>The crosshair and hit marker. Stand-in for the interface owner: the hit marker only.</summary>
public class qf_UCrosshair : qf_Behaviour
{
    /// <summary>Shows the hit marker; <paramref name="dead"/> when the hit killed.</summary>
    public virtual void OnHit(bool dead)
    {
    }
}
