using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>A map object that can be shot to pieces; its hit points and network hits come with the match's destructibles.</summary>
public class Destructible : qf_NetHelper
{
    /// <summary>A hit of that many points. Stand-in member for the destructibles owner.</summary>
    public void ApplyDamage(int damage)
    {
    }
}
