namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The gun race's levels, by catalogue id: rifles first, then the sub-machine guns, the burst rifle, the shotgun,
/// the sniper rifle, the two pistols and the knife last, so the hardest kill is the one that wins. Grenades have no
/// level: a race weapon must be able to take the next kill by itself.
/// </summary>
public static class GunRaceOrder
{
    public static readonly int[] Weapons = { 0, 4, 2, 11, 9, 6, 7, 8, 1, 5 };
}
