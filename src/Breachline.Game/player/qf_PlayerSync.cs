using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>A player's network state. Stand-in for the player synchronisation's owner.</summary>
public class qf_PlayerSync : qf_NetHelper
{
    /// <summary>The player's weapon set.</summary>
    public qf_GunManager? GunManager;
}
