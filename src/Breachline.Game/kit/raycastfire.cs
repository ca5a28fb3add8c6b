#pragma warning disable CS8981 // the kit's class names are lower case by convention
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Kit;

/// <summary>
/// The kit's hit-scan helper on the ray-origin node under the camera: shots, melee strikes and a continuous probe.
/// Struck rigid bodies are pushed along the node's forward axis, struck objects get "Damage" upward, and an
/// impact template chosen by the surface tag is left on them.
/// </summary>
public class raycastfire : Behaviour
{
    public const float MeleeReach = 3f;
    public const float MeleeSpread = 0.1f;
    public const float MeleeForce = 500f;
    public const float MeleeDamage = 50f;
    public const float ProbeReach = 2f;
    public const float ProbeDamagePerSecond = 50f;

    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public LayerMask mask = LayerMask.Nothing;
    public int projectilecount = 1;
    public float inaccuracy = 0.1f;
    // Impact templates by name, one per surface tag.
    public string? impactblood;
    public string? impactnormal;
    public string? impactconcrete;
    public string? impactdirt;
    public string? impactwood;
    public string? impactwater;
    public string? impactmetal;
    public string? impactglass;
    public string? impactmelee;
    public string? impactnodecal;
    public bool damageovertimehit;

    public void fire()
    {
        for (var i = 0; i < projectilecount; i++) firebullet();
    }

    public void firebullet()
    {
        if (Cast(inaccuracy, range, out var hit, out var forward) is not { } struck) return;
        Push(hit, forward, force);
        struck.SendMessageUpwards("Damage", damage, false);
        PlaceImpact(ImpactForTag(struck.Tag), hit, struck);
    }

    public void fireMelee()
    {
        if (Cast(MeleeSpread, MeleeReach, out var hit, out var forward) is not { } struck) return;
        Push(hit, forward, MeleeForce);
        struck.SendMessageUpwards("Damage", MeleeDamage, false);
        PlaceImpact(struck.Tag == "flesh" ? impactblood : impactmelee, hit, struck);
    }

    public void damageovertime()
    {
        var t = Transform;
        damageovertimehit = Physics.Raycast(t.Position, t.Forward, out var hit, ProbeReach, mask);
        if (damageovertimehit) hit.GameObject?.SendMessageUpwards("Damage", Time.DeltaTime * ProbeDamagePerSecond, false);
    }

    private GameObject? Cast(float spread, float reach, out RaycastHit hit, out Vector3 forward)
    {
        var t = Transform;
        forward = t.Forward;
        var a = Rng.Range(-spread, spread);
        var b = Rng.Range(-spread, spread);
        var direction = forward + (t.Up * a + t.Right * b);
        return Physics.Raycast(t.Position, direction, out hit, reach, mask) ? hit.GameObject : null;
    }

    private static void Push(in RaycastHit hit, Vector3 forward, float push) =>
        hit.Rigidbody?.AddForceAtPosition(push * forward, hit.Point);

    public string? ImpactForTag(string tag) => tag switch
    {
        GameObject.DefaultTag => impactnormal,
        "concrete" => impactconcrete,
        "dirt" => impactdirt,
        "nodecal" => impactnodecal,
        "metal" => impactmetal,
        "wood" => impactwood,
        "water" => impactwater,
        "glass" => impactglass,
        "flesh" => impactblood,
        _ => null,
    };

    /// <summary>Lays the impact on the surface with a random turn about its normal and parents it to the struck object.</summary>
    private static void PlaceImpact(string? template, in RaycastHit hit, GameObject struck)
    {
        if (template is null) return;
        var rotation = QuaternionUtil.FromToRotation(Vector3.UnitY, hit.Normal);
        var impact = Instantiate(template, hit.Point, rotation);
        if (impact is null) return;
        var turn = Rng.Range(-90, 90);
        impact.Transform.LocalRotation *= QuaternionUtil.AngleAxis(turn, Vector3.UnitY);
        if (struck) impact.Transform.SetParent(struck.Transform, true);
    }
}
