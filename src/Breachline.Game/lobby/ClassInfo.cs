using Breachline.Game.Core;

namespace Breachline.Game.Lobby;

/// <summary>One weapon the loadout screen offers for a slot; locked ones must be bought first.</summary>
public sealed class ClassInfo
{
    public int ID;
    public bool isLocked;

    /// <summary>The catalogue record of <see cref="ID"/> (weapon 0 for an id outside it).</summary>
    public qf_GunInfo Info => qf_GameData.Instance.GetWeapon(ID);
}
