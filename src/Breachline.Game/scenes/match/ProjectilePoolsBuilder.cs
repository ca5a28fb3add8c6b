using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Sounds;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The grenade and launcher-shell pools of a match, one per projectile name the catalogue uses, each with the
/// explosion pool its projectiles set off, and the ring of spent cases the guns throw out. A hand grenade bounces
/// and waits its fuse; a launcher shell goes off on its first contact and draws a smoke trail. Radii and fuses are
/// chosen so a grenade clears a room and a shell a doorway.
/// </summary>
public static class ProjectilePoolsBuilder
{
    public const string FragName = "FragGrenade";
    public const string FlashName = "FlashGrenade";
    public const string LauncherName = "LauncherGrenade";

    /// <summary>Projectiles of one kind in flight at once: several players can throw in the same seconds.</summary>
    public const int ProjectilesPerPool = 8;

    public const int ExplosionsPerPool = 6;

    /// <summary>What a projectile kind is and sets off.</summary>
    public sealed record Kind(string Name, string Explosion, ExplosionType Type, float Radius, int Fuse, bool OnHit, float Size, Color Color, string Icon);

    public static readonly IReadOnlyList<Kind> Kinds = new[]
    {
        new Kind(FragName, "FragExplosion", ExplosionType.Normal, 8f, 3, false, 0.14f, new Color(0.25f, 0.32f, 0.2f), "Icon_FragGrenade"),
        new Kind(FlashName, "FlashExplosion", ExplosionType.Flash, 15f, 2, false, 0.13f, new Color(0.55f, 0.58f, 0.62f), "Icon_FlashGrenade"),
        new Kind(LauncherName, "LauncherExplosion", ExplosionType.Normal, 6f, 6, true, 0.09f, new Color(0.55f, 0.5f, 0.2f), "Icon_GrenadeLauncher"),
    };

    public static void Build(CustomPoolManager pools)
    {
        var root = pools.PoolingRoot!;
        foreach (var kind in Kinds)
        {
            var explosions = Explosions(root, kind);
            pools.ExplosionPooled.Add(explosions);
            pools.GrenadePooled.Add(Projectiles(root, kind, explosions.PoolList[0].GameObject));
        }

        WeaponEffects.ShellRing(root);
    }

    private static PoolExplosionObject Explosions(Transform root, Kind kind)
    {
        var pool = new PoolExplosionObject { Name = kind.Explosion };
        for (var i = 0; i < ExplosionsPerPool; i++)
        {
            var go = new GameObject(kind.Explosion);
            go.SetActive(false);
            go.Transform.SetParent(root, false);
            var blast = go.AddComponent<qf_Blast>();
            blast.m_Type = kind.Type;
            blast.explosionRadius = kind.Radius;
            var flash = kind.Type == ExplosionType.Flash;
            WeaponEffects.Explosion(go, flash);
            var sound = go.AddComponent<AudioSource>();
            sound.Clip = flash ? WeaponSounds.FlashBang : WeaponSounds.Blast;
            sound.SpatialBlend = 1f;
            sound.PlayOnAwake = true;
            if (flash) blast.FlashCulling = FlashMarker(go);
            pool.PoolList.Add(blast);
        }

        return pool;
    }

    // The flash-bang blinds only those who can see it: a small marker whose bounds the view's culling tests.
    private static CustomCulling FlashMarker(GameObject blast)
    {
        var marker = Primitives.CreatePrimitive(PrimitiveType.Sphere, "FlashPoint");
        marker.Transform.SetParent(blast.Transform, false);
        marker.Transform.LocalScale = new Vector3(0.2f);
        var unlit = new Material(Shader.UnlitName) { Name = "Flash", Color = Color.White };
        var renderer = marker.GetComponent<MeshRenderer>()!;
        renderer.SharedMaterial = unlit;
        var culling = blast.AddComponent<CustomCulling>();
        culling.PlayerMesh = renderer;
        return culling;
    }

    // The world marker of a projectile in flight, switched on at each launch for a thrower with the marker perk.
    private static qf_Hud Marker(GameObject go, Kind kind)
    {
        var marker = go.AddComponent<qf_Hud>();
        marker.HudInfo.m_Icon = kind.Icon;
        marker.HudInfo.m_Color = new Color(1f, 0.45f, 0.2f);
        marker.HudInfo.ShowDistance = false;
        marker.HudInfo.m_MaxSize = 28f;
        marker.Enabled = false;
        return marker;
    }

    // A rocket-like shell leaves a short smoke ribbon whose texture streams back along it.
    private static void Trail(GameObject shell, Kind kind)
    {
        var go = new GameObject("Trail") { Layer = shell.Layer };
        go.Transform.SetParent(shell.Transform, false);
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = 0.35f;
        trail.StartWidth = kind.Size * 1.5f;
        trail.EndWidth = kind.Size * 4f;
        trail.StartColor = new Color(0.85f, 0.82f, 0.78f, 0.7f);
        trail.EndColor = new Color(0.6f, 0.6f, 0.6f, 0f);
        trail.SharedMaterial = _smoke ??= new Material(Shader.UnlitName)
        {
            Name = "Shell smoke",
            MainTexture = TexturePatterns.Noise(64, 4f, new Color(0.7f, 0.7f, 0.7f), Color.White),
        };
        var scroll = go.AddComponent<qf_MaterialOffset>();
        scroll.Mat = trail.Material;
        scroll.XOffset = -2f;
        shell.AddComponent<ParticleScaler>().particleScale = 1f;
    }

    private static Material? _smoke;

    private static PoolGrenadeObject Projectiles(Transform root, Kind kind, GameObject explosion)
    {
        var pool = new PoolGrenadeObject { Name = kind.Name };
        var body = new Material(Shader.StandardName) { Name = kind.Name, Color = kind.Color };
        for (var i = 0; i < ProjectilesPerPool; i++)
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Sphere, kind.Name);
            go.Tag = qf_Grenade.ProjectileTag;
            go.Layer = Layers.IgnoreRaycast;
            go.SetActive(false);
            go.Transform.SetParent(root, false);
            go.Transform.LocalScale = new Vector3(kind.Size * 2f);
            go.GetComponent<MeshRenderer>()!.SharedMaterial = body;
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            var rigid = go.AddComponent<Rigidbody>();
            rigid.Mass = 0.4f;
            rigid.Drag = 0.2f;
            rigid.CollisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            var grenade = go.AddComponent<qf_Grenade>();
            grenade.rigid = rigid;
            grenade.OnHit = kind.OnHit;
            grenade.TimeToExploit = kind.Fuse;
            grenade.explosion = explosion;
            grenade.m_HUD = Marker(go, kind);
            if (kind.OnHit) Trail(go, kind);
            pool.PoolList.Add(grenade);
        }

        return pool;
    }
}
