#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>A thrown hand grenade: detonates at the end of its fuse or as soon as damage empties its hit points.</summary>
public class grenade : Behaviour
{
    /// <summary>Template name of the explosion.</summary>
    public string? explosion;
    public float waitTime = 2f;
    public float hitpoints = 50f;
    private bool exploded;

    protected override void Start() => StartCoroutine(waitanddestroy());

    protected override void Update()
    {
        if (hitpoints <= 0f) explode();
    }

    public IEnumerator waitanddestroy()
    {
        yield return new WaitForSeconds(waitTime);
        explode();
    }

    public void explode()
    {
        if (exploded) return;
        exploded = true;
        if (explosion is not null) Instantiate(explosion, Transform.Position + 0.1f * Vector3.UnitY, Transform.Rotation);
        Destroy(GameObject);
    }

    public void Damage(float damage) => hitpoints -= damage;
}
