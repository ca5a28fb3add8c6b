using Breachline.Engine.Core;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Player;

/// <summary>
/// The player's network synchroniser. Stand-in for the player sync owner: the weapon state the stream sends and the
/// calls the weapons make; the remote calls themselves are the owner's.
/// </summary>
public class qf_PlayerSync : qf_Behaviour
{
    /// <summary>The body's player settings.</summary>
    public qf_PlayerSettings? m_Setting;

    /// <summary>Team of the player who owns this object.</summary>
    public Team RemoteTeam;

    /// <summary>0 idle, 1 firing, 2 reloading, 3 running, 4 aiming; written by the weapon each frame.</summary>
    public int WeaponState;

    /// <summary>Last received weapon state (same values as <see cref="WeaponState"/>).</summary>
    public int UpperState;

    /// <summary>The owner is a teammate of the local player in a team mode.</summary>
    public bool isFriend;

    /// <summary>The name plate over this player.</summary>
    public qf_DrawName? DrawName;

    /// <summary>The player's weapon set.</summary>
    public qf_GunManager? GManager;

    /// <summary>The body's damage receiver.</summary>
    public qf_PlayerDamageManager? PDM;

    /// <summary>The body's third-person model.</summary>
    public ThirdPersonInstancer? TPInstance;

    /// <summary>The object pool the weapons take projectiles from.</summary>
    public CustomPoolManager? WeaponPooler;

    /// <summary>Plays a radio voice line on the teammates' clients.</summary>
    public void Radio(int message)
    {
    }

    /// <summary>Tells the other clients that a knife or melee stroke was made.</summary>
    public void KnifeFire()
    {
    }

    /// <summary>Tells the other clients that a projectile was launched.</summary>
    public void IsFireGrenade()
    {
    }

    /// <summary>Sends the weapon's attachment text to the other clients.</summary>
    public void SyncCustomizeData(string text)
    {
    }

    /// <summary>Tells the other clients whether the launcher shows its loaded grenade.</summary>
    public void SetActiveGrenade(bool active)
    {
    }

    /// <summary>The aim and eye point.</summary>
    public Transform? LookTarget;

    /// <summary>The bot soldier when this sits on a bot; null on a player.</summary>
    public qf_AIShooterAgent? m_AI;

    public bool IsBot => Exists(m_AI);
}
