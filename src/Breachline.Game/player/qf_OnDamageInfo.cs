using System.Numerics;

namespace Breachline.Game.Player;

/// <summary>One hit, made fresh by a hit box or an explosion for every hit.</summary>
public sealed class qf_OnDamageInfo
{
    /// <summary>Damage points; whole numbers in practice, sent truncated toward zero.</summary>
    public float mDamage = 10;

    /// <summary>The attacker's display name (a nick name, or a bot's name).</summary>
    public string mFrom = "";

    /// <summary>Name credited for the hit: a weapon's name or a fixed cause ("Sentry Turret", "Air Strike", "Fall").</summary>
    public string mWeapon = "";

    /// <summary>The attacker's world position when the hit was made.</summary>
    public Vector3 mDirection;

    /// <summary>The hit landed on a head box.</summary>
    public bool mHeatShot;

    /// <summary>Reserved flag that travels with the damage; nothing acts on it.</summary>
    public bool InstaKill;
}
