using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Kit;

/// <summary>One icon of the weapon bar: a background and the weapon picture.</summary>
public class WeaponIconController : Behaviour
{
    public Image? iconBackGround;
    public Image? iconWeapon;

    public Image? GetIconBackground() => iconBackGround;

    public Image? GetIconWeapon() => iconWeapon;
}
