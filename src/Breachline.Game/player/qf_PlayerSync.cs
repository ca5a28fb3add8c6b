using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Stand-in for the player network synchroniser of the player owner: marks a spawned player body.</summary>
public class qf_PlayerSync : qf_Behaviour
{
    /// <summary>The body's player settings.</summary>
    public qf_PlayerSettings? m_Setting;
}
