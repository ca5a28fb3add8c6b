using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Stand-in for the player owner's network state: the fields that bots and players share for targeting.</summary>
public class qf_PlayerSync : qf_Behaviour
{
    /// <summary>The aim and eye point.</summary>
    public Transform? LookTarget;

    /// <summary>The bot soldier when this sits on a bot; null on a player.</summary>
    public qf_AIShooterAgent? m_AI;

    public Team RemoteTeam = Team.None;

    public bool IsBot => Exists(m_AI);
}
