using Breachline.Engine.Core;

namespace Breachline.Game.Player;

/// <summary>A name marker drawn over a player, handed out by the interface pool; stand-in for the name plates (H1).</summary>
public class qf_DrawNameUI : Behaviour
{
}
