#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>A destructible object: when damage empties its hit points it leaves a wreck and an explosion.</summary>
public class explosive : Behaviour
{
    public float hitpoints = 100f;
    /// <summary>Template names of the wreck and the explosion.</summary>
    public string? spawnobject;
    public string? explosion;
    public float radius = 3f;
    public float power = 100f;
    private bool blown;

    protected override void Update()
    {
        if (hitpoints > 0f || blown) return;
        blown = true;
        var position = Transform.Position;
        if (spawnobject is not null) Instantiate(spawnobject, position, Transform.Rotation);
        if (explosion is not null) Instantiate(explosion, position, Quaternion.Identity);
        foreach (var collider in Physics.OverlapSphere(position, radius, Physics.AllLayers))
            if (collider)
                collider.AttachedRigidbody?.AddExplosionForce(power, position, radius, explosionForce.UpwardsModifier);
        Destroy(GameObject);
    }

    public void Damage(float damage) => hitpoints -= damage;
}
