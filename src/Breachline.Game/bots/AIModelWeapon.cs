using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Bots;

/// <summary>One weapon object on a bot's model: the object, its muzzle flash and where the left hand holds it.</summary>
public sealed class AIModelWeapon
{
    public GameObject? WeaponObject;

    public ParticleSystem? MuzzleFlash;

    public Transform? LeftHandTarget;
}
