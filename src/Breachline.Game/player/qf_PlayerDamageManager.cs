using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>A player's damage receiver. Stand-in for the damage owner: the health the weapon set reads.</summary>
public class qf_PlayerDamageManager : qf_Behaviour
{
    /// <summary>Health points, 0 to 100.</summary>
    public float health = 100f;
}
