using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>A player's third-person model. Stand-in for the third-person model owner: the link to its synchroniser and the reactions the damage code triggers.</summary>
public class ThirdPersonInstancer : qf_Behaviour
{
    /// <summary>The synchroniser of the player this model belongs to.</summary>
    public qf_PlayerSync? m_Sync;

    /// <summary>Plays a hit sound, or the death sound when <paramref name="die"/>.</summary>
    public virtual void OnHitPlayer(bool die)
    {
    }

    /// <summary>Shows or drops the spawn-protection look of the body.</summary>
    public virtual void OnSetProtection(bool active)
    {
    }
}
