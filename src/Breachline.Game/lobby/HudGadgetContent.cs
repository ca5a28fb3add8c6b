using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>The armour and heal panel: what the points are and how many.</summary>
public sealed class HudGadgetContent
{
    public GameObject? Root;
    public Text? ValueName;
    public Text? VauleText;
    public Image? ValueSlider;
}
