using Breachline.Engine.UI;

namespace Breachline.Game.Lobby;

/// <summary>One slot's display: icon, name and a value (a count, or "EDIT" / "PURCHASE" for perk slots).</summary>
public sealed class HudClassContent
{
    public Image? Icon;
    public Text? WeaponNameText;
    public Text? ValueText;
}
