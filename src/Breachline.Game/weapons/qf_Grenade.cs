using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Match;

namespace Breachline.Game.Weapons;

/// <summary>
/// A pooled thrown or launched projectile. <see cref="SetUp"/> launches it along its forward direction; it explodes
/// after its fuse or, with <see cref="OnHit"/>, at its first contact with anything not tagged "Projectile", then
/// goes back to its pool. The explosion is a <see cref="qf_Blast"/> from the explosion pool set up with this
/// grenade's weapon name, damage and network flag, or a plain effect that does no damage. Main thread only.
/// </summary>
public class qf_Grenade : qf_NetHelper, ICollisionHandler
{
    public const string ProjectileTag = "Projectile";

    /// <summary>The perk that shows thrown grenades with a world marker.</summary>
    public const int MarkerPerk = 9;

    /// <summary>Weapon name credited.</summary>
    public string mName = "";

    /// <summary>A visual copy: its explosion does no damage.</summary>
    public bool isNetwork;

    /// <summary>Explode on the first contact.</summary>
    public bool OnHit;

    /// <summary>The explosion is a plain effect from the effect pool instead of an explosion.</summary>
    public bool isGameObject;

    /// <summary>Fuse in whole seconds.</summary>
    public int TimeToExploit = 10;

    /// <summary>The explosion: its pool entry (or effect template) is found by this object's name.</summary>
    public GameObject? explosion;

    public float damage;
    public Rigidbody? rigid;
    public float speed = 75;
    public Vector3 velocity;
    public Vector3 direction;
    public Team AITeam;

    /// <summary>World marker shown while the grenade flies when the local player has perk 9.</summary>
    public qf_Hud? m_HUD;

    public qf_GameManager? GameManager;

    /// <summary>Answers whether a perk is equipped; null asks the loadout data.</summary>
    public Func<int, bool>? PerkCheck;

    private Coroutine? _fuse;
    private bool _exploded;

    /// <summary>Thrown by a bot.</summary>
    public bool AIFrom { get; set; }

    public int AIViewID { get; set; }

    /// <summary>Launches the grenade with what its weapon gave it and starts the fuse.</summary>
    public void SetUp(qf_BulletSettings s)
    {
        damage = s.Damage;
        speed = s.Speed;
        mName = s.WeaponName;
        isNetwork = s.isNetwork;
        direction = Transform.Forward;
        AIViewID = qf_GameManager.m_view;
        AIFrom = false;
        velocity = Transform.Forward * speed;
        if (Exists(m_HUD)) m_HUD.Enabled = PerkCheck?.Invoke(MarkerPerk) ?? (qf_ClassManager.Instance is { } loadout && loadout.IsPerkEnable(MarkerPerk));
        if (!Exists(rigid)) rigid = GetComponent<Rigidbody>();
        if (Exists(rigid)) rigid.Velocity = velocity + direction;
        _exploded = false;
        if (_fuse is not null) StopCoroutine(_fuse);
        _fuse = StartCoroutine(Fuse());
    }

    /// <summary>Marks the grenade as a bot's.</summary>
    public void AISetUp(int viewID, Team team)
    {
        AIFrom = true;
        AIViewID = viewID;
        AITeam = team;
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (!OnHit || _exploded || !IsActiveAndEnabled || collision.GameObject.CompareTag(ProjectileTag)) return;
        var at = collision.ContactCount > 0 && !isGameObject ? collision.GetContact(0).Point : Transform.Position;
        Explode(at);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _fuse = null;
    }

    /// <summary>Sets the explosion off at <paramref name="position"/> and returns the grenade to its pool.</summary>
    public void Explode(Vector3 position)
    {
        if (_exploded) return;
        _exploded = true;
        var pools = CustomPoolManager.Instance;
        if (Exists(explosion))
        {
            if (isGameObject)
            {
                EffectPool.Spawn(explosion, position, Quaternion.Identity);
            }
            else if (pools is not null && pools.SpawnExplosionPool(explosion.Name, position, Quaternion.Identity) is { } blast)
            {
                blast.GameObject.SetActive(false);
                blast.SetUp(mName, damage, isNetwork);
                if (AIFrom) blast.AISetUp(AIViewID, AITeam);
                blast.GameObject.SetActive(true);
            }
        }

        if (pools is not null) pools.DespawnObject(GameObject.Name, this);
        else GameObject.SetActive(false);
    }

    private IEnumerator Fuse()
    {
        yield return new WaitForSeconds(TimeToExploit);
        _fuse = null;
        Explode(Transform.Position);
    }
}
