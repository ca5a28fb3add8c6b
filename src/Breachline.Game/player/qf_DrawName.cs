using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>Stand-in for the player owner's name plate: the shown name, the tint check and the hit animation.</summary>
public class qf_DrawName : qf_Behaviour
{
    public string m_PlayerName = string.Empty;

    public virtual void OnCheck()
    {
    }

    public virtual void OnHit()
    {
    }
}
