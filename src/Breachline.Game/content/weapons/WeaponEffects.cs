using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Effects;
using Breachline.Game.Content.Sounds;
using Breachline.Game.Core;
using Breachline.Game.Kit;
using Breachline.Game.Player;
using Breachline.Game.Weapons;

namespace Breachline.Game.Content.Weapons;

/// <summary>
/// The weapons' effects made from particles: the muzzle flash on every gun, the bullet impact and blood puffs
/// spawned through the effect pool, the spent cases a gun throws out, and the fireball, flash and lingering smoke of
/// explosions. Impact templates return themselves to the effect pool once their particles have died; a blood splat
/// runs its short scroll and is gone.
/// </summary>
public static class WeaponEffects
{
    public const string ImpactName = "ImpactEffect";
    public const string BloodName = "BloodEffect";

    /// <summary>The ring pool of spent cases, named as the guns ask for it.</summary>
    public const string ShellName = qf_Gun.ShellPoolName;

    /// <summary>Cases in the ring: a long burst reuses the oldest while the newest still bounce.</summary>
    public const int ShellsInRing = 24;

    private static readonly Color Flame = new(1f, 0.78f, 0.35f);

    /// <summary>Registers the pooled impact and blood templates (once).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(ImpactName))
            Templates.Register(ImpactName, () => Puff(ImpactName, new Color(0.55f, 0.5f, 0.42f), 14, 2.5f, 0.05f));
        if (!Templates.IsRegistered(BloodName)) Templates.Register(BloodName, Blood);
        if (!Templates.IsRegistered(ShellName)) Templates.Register(ShellName, Shell);
    }

    /// <summary>The match's ring of spent cases, made inactive under <paramref name="parent"/> when the pool wakes.</summary>
    public static qf_ObjectPooling ShellRing(Transform parent)
    {
        Register();
        var go = new GameObject("ShellPool");
        go.SetActive(false);
        go.Transform.SetParent(parent, false);
        var ring = go.AddComponent<qf_ObjectPooling>();
        ring.RegistreOnStart.Add(new ObjectPoolEntry { Name = ShellName, Prefab = Templates.GetAsset(ShellName), Lenght = ShellsInRing });
        go.SetActive(true);
        return ring;
    }

    // A brass case: a small body that tumbles, bounces and rings on the ground, on a layer no bullet or view ray meets.
    private static GameObject Shell()
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Cylinder, ShellName);
        go.Layer = Layers.IgnoreRaycast;
        go.Transform.LocalScale = new Vector3(0.012f, 0.02f, 0.012f);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(Shader.StandardName) { Name = "Brass", Color = new Color(0.78f, 0.6f, 0.22f) };
        go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.01f;
        body.Drag = 0.1f;
        body.AngularDrag = 0.5f;
        var audio = go.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        audio.Volume = 0.5f;
        var knock = go.AddComponent<ImpactAudio>();
        knock.impactscale = 0.6f;
        knock.myaudio = audio;
        knock.impactSounds.AddRange(WeaponSounds.ShellDrops);
        return go;
    }

    // A hit on a body: a spray of drops and a dark splat on the spot, whose scroll removes it in half a second.
    private static GameObject Blood()
    {
        var go = Puff(BloodName, new Color(0.6f, 0.03f, 0.02f), 18, 1.8f, 0.06f, returns: false);
        go.AddComponent<MeshFilter>().SharedMesh = _splatMesh ??= Primitives.Cube(new Vector3(0.22f, 0.004f, 0.22f));
        var splat = new Material(Shader.UnlitName) { Name = "Blood splat", Color = new Color(0.45f, 0.02f, 0.02f, 0.85f) };
        splat.MainTexture = _splat ??= TexturePatterns.SoftDot(32);
        go.AddComponent<MeshRenderer>().SharedMaterial = splat;
        go.AddComponent<bloodUvscroller>().Animtime = 0.05f;
        return go;
    }

    private static Mesh? _splatMesh;
    private static Texture2D? _splat;

    /// <summary>A short cone of sparks at the muzzle, played by the weapon on each shot.</summary>
    public static ParticleSystem MuzzleFlash(Transform parent, Vector3 localPosition, float size)
    {
        var go = new GameObject("MuzzleFlash") { Layer = parent.GameObject.Layer };
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return ParticleEffect.Add(go, new ParticleLook
        {
            PlayOnAwake = false,
            Loop = false,
            Duration = 0.04f,
            EmissionRate = 400f,
            StartLifetime = 0.06f,
            StartSpeed = 2.5f,
            StartSize = size,
            ShapeAngle = 18f,
            ShapeRadius = 0.01f,
            StartColor = Flame,
        });
    }

    /// <summary>The visible part of an explosion: a fireball and smoke for a blast, a white burst for a flash-bang.</summary>
    public static void Explosion(GameObject blast, bool flash)
    {
        ParticleEffect.Child(blast.Transform, "Fireball", new ParticleLook
        {
            Loop = false,
            Duration = 0.15f,
            EmissionRate = flash ? 200f : 400f,
            StartLifetime = flash ? 0.25f : 0.7f,
            StartSpeed = flash ? 9f : 6f,
            StartSize = flash ? 0.5f : 0.8f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.3f,
            StartColor = flash ? Color.White : Flame,
            SizeOverLifetimeEnd = 2.5f,
        });
        if (flash) return;
        ParticleEffect.Child(blast.Transform, "Smoke", new ParticleLook
        {
            Loop = false,
            Duration = 0.3f,
            EmissionRate = 120f,
            StartLifetime = 2f,
            StartSpeed = 1.5f,
            StartSize = 1.2f,
            GravityModifier = -0.05f,
            Shape = ParticleShape.Sphere,
            ShapeRadius = 0.6f,
            StartColor = new Color(0.25f, 0.24f, 0.22f, 0.8f),
            SizeOverLifetimeEnd = 3f,
        });
        Plume(blast);
    }

    // What lingers after the blast: a thin smoke column that builds up from nothing and drifts while the
    // explosion waits to go back to its pool.
    private static void Plume(GameObject blast)
    {
        var system = ParticleEffect.Child(blast.Transform, "Plume", new ParticleLook
        {
            Loop = true,
            EmissionRate = 12f,
            StartLifetime = 1.5f,
            StartSpeed = 0.8f,
            StartSize = 0.6f,
            GravityModifier = -0.08f,
            ShapeAngle = 10f,
            ShapeRadius = 0.3f,
            StartColor = new Color(0.3f, 0.29f, 0.27f, 0.5f),
            SizeOverLifetimeEnd = 2.5f,
        }, new Vector3(0f, 0.4f, 0f));
        var go = system.GameObject;
        go.AddComponent<ParticleEmission>().Particles = system;
        var fader = go.AddComponent<qf_ParticleFader>();
        fader.StartFadeEmit = true;
        fader.Emission = system.EmissionRate;
        var drift = go.AddComponent<qf_RandomRotation>();
        drift.positionAmount = 0.15f;
        drift.positionComponents = new Vector3(1f, 0f, 1f);
        drift.rotationAmount = 0f;
    }

    private static GameObject Puff(string name, Color color, int count, float speed, float size, bool returns = true)
    {
        var go = new GameObject(name);
        ParticleEffect.Add(go, ParticleLook.Burst(count, 0.05f) with
        {
            StartLifetime = 0.4f,
            StartSpeed = speed,
            StartSpeedVariation = speed * 0.5f,
            StartSize = size,
            GravityModifier = 0.6f,
            ShapeAngle = 35f,
            ShapeRadius = 0.02f,
            StartColor = color,
        });
        if (returns) go.AddComponent<PoolAfter>().seconds = 0.6f;
        return go;
    }
}
