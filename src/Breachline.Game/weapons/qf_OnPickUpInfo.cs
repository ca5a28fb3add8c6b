using Breachline.Engine.Core;

namespace Breachline.Game.Weapons;

/// <summary>A confirmed weapon pick-up: the weapon id and the pick-up's object in the scene.</summary>
public sealed class qf_OnPickUpInfo
{
    public int ID;

    public GameObject? ItemObject;
}
