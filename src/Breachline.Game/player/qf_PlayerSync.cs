using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>The player's network synchroniser. Stand-in for the player network sync owner: only the links the damage code reads.</summary>
public class qf_PlayerSync : qf_Behaviour
{
    /// <summary>The player's damage receiver.</summary>
    public qf_PlayerDamageManager? PDM;

    /// <summary>The player's third-person model; none once it has become a dead body.</summary>
    public ThirdPersonInstancer? TPInstance;

    /// <summary>Plays a radio voice line for everybody (0 reloading, 1 healing, 2 low health, 3 grenade).</summary>
    public virtual void Radio(int message)
    {
    }
}
