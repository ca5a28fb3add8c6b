using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>One minimap icon of the interface pool: an image that a minimap item places and tints.</summary>
public sealed class qf_IconItem : Behaviour
{
    public Image? Icon;
}
