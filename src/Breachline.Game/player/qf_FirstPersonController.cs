using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>
/// The local player's movement controller. Stand-in for the first-person controller owner: only the members the
/// weapons read or call, holding plain values.
/// </summary>
public class qf_FirstPersonController : qf_Behaviour
{
    /// <summary>The movement state.</summary>
    public PlayerState State = PlayerState.Idle;

    /// <summary>The player's damage receiver.</summary>
    public qf_PlayerDamageManager? DamageManager;

    /// <summary>The look controller, whose recoil rotation the weapon set moves.</summary>
    public MouseLook m_MouseLook = new();

    /// <summary>Weight of the weapon in hand, taken off the walking speed.</summary>
    public float WeaponWeight;

    private float _speed;

    /// <summary>The mover reports ground contact.</summary>
    public bool isGrounded { get; set; } = true;

    /// <summary>Movement speed, clamped to 0..8.</summary>
    public float speed
    {
        get => _speed;
        set => _speed = Math.Clamp(value, 0f, 8f);
    }

    public void SetWeaponWeight(float weight) => WeaponWeight = weight;

    /// <summary>Starts a leg kick.</summary>
    public virtual void OnKick()
    {
    }
}
