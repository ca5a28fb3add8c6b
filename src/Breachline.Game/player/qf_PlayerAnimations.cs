using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>The third-person model's animation driver. Stand-in for the third-person model owner: the hit reaction only.</summary>
public class qf_PlayerAnimations : qf_Behaviour
{
    /// <summary>Plays a hit reaction.</summary>
    public virtual void OnGetHit()
    {
    }
}
