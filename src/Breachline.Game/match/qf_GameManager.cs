using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Match;

/// <summary>The match's game manager. Stand-in for the game manager's owner.</summary>
public class qf_GameManager : qf_Behaviour
{
    /// <summary>The local player's spawned body; null while it has none.</summary>
    public qf_PlayerSync? OurPlayer;
}
