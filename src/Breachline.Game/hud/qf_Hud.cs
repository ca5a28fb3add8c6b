using Breachline.Game.Core;

namespace Breachline.Game.Hud;

/// <summary>A world marker on a world object, shown while the component is enabled. Stand-in for the world markers owner.</summary>
public class qf_Hud : qf_Behaviour
{
}
