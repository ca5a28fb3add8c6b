using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.UI;
using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>
/// A map object that can be shot to pieces. Hits go through the scene's <see cref="DestructibleManager"/> to every
/// client (buffered, so late joiners replay them); each client applies them to its own copy in arrival order. When
/// the hit points run out it shows its destroyed version, loses its collider and may hide; only
/// <see cref="ResetObject"/> brings it back. Main thread only.
/// </summary>
public class Destructible : qf_NetHelper
{
    /// <summary>Index in the manager's list, given by the manager.</summary>
    public int ID;

    public int totalHitPoints = 50;
    public int currentHitPoints = 50;

    /// <summary>Template shown in its place when destroyed; may be empty.</summary>
    public GameObject? destroyedPrefab;

    public bool DisableTargetWhenDestroyed = true;

    /// <summary>Switched off when destroyed; may be empty.</summary>
    public Collider? ObjectCollider;

    /// <summary>Raised on every hit.</summary>
    public UiEvent DamageEvent = new();

    /// <summary>Raised on destruction.</summary>
    public UiEvent DestroyEvent = new();

    public bool isDestroyed;

    public DestructibleManager? Manager;

    protected override void Awake()
    {
        base.Awake();
        currentHitPoints = totalHitPoints;
    }

    /// <summary>Asks the manager to apply the damage to this object on every client.</summary>
    public void ApplyDamage(int damage)
    {
        if (Exists(Manager)) Manager.ApplyDamage(damage, ID);
        else Log.Warning($"Hit on '{Name}' dropped: it is not listed by a destructible manager");
    }

    /// <summary>One hit, applied on this client.</summary>
    public void ApplyImpactDamage(int damage)
    {
        if (isDestroyed) return;
        currentHitPoints -= damage;
        DamageEvent.Invoke();
        if (currentHitPoints > 0) return;
        isDestroyed = true;
        if (Exists(destroyedPrefab) && Templates.IsRegistered(destroyedPrefab.TemplateName ?? destroyedPrefab.Name))
            EngineObject.Instantiate(destroyedPrefab.TemplateName ?? destroyedPrefab.Name, Transform.Position, Transform.Rotation);
        if (Exists(ObjectCollider)) ObjectCollider.Enabled = false;
        DestroyEvent.Invoke();
        GameObject.SetActive(!DisableTargetWhenDestroyed);
    }

    /// <summary>Back to intact: full hit points, collider on, shown.</summary>
    public void ResetObject()
    {
        isDestroyed = false;
        currentHitPoints = totalHitPoints;
        if (Exists(ObjectCollider)) ObjectCollider.Enabled = true;
        GameObject.SetActive(true);
    }
}
