using Breachline.Engine.Core;

namespace Breachline.Game.Player;

/// <summary>Stand-in for the spectator camera of the player owner: the object the room camera follows while spectating.</summary>
public class qf_PlayerSpectator : Behaviour
{
}
