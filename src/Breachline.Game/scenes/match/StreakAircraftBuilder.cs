using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Sounds;
using Breachline.Game.Content.Streaks;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Core;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// The streaks that fly, hidden in the map until called: the spy plane circling high over the whole map, the scan
/// drone circling low over its middle, the air-strike jet passing across it with the missile blasts it drops, and
/// the attack helicopter with its hover points over the play area and its spawn point out past the edge, where it
/// comes from and goes home to. Heights keep all of them above the walls and cover.
/// </summary>
public static class StreakAircraftBuilder
{
    /// <summary>The helicopter's scene view: its owner changes with every call.</summary>
    public const int HelicopterViewId = 20;

    public const string MissileName = "AirStrikeMissile";
    public const int Missiles = 6;
    public const float MissileRadius = 10f;
    public const float HoverHeight = 14f;
    public const float ReconHeight = 45f;
    public const float DroneHeight = 12f;

    public static void Build(MapLayout layout, KillStreakManager streaks)
    {
        WeaponEffects.Register();
        streaks.ReconAircraft = ReconAircraft(layout);
        streaks.ScanDroneCamera = ScanDrone();
        streaks.AirStrikeJet = Jet(layout, streaks);
        RegisterMissile();
        // Only its name is used: the pool of that name holds the blasts.
        streaks.MissileObject = Templates.GetAsset(MissileName);
        streaks.AttackHeli = Helicopter(layout, streaks);
    }

    private static GameObject ReconAircraft(MapLayout layout)
    {
        var go = new GameObject("ReconAircraft");
        go.SetActive(false);
        StreakModels.ReconAircraft(go);
        StreakAnimations.AddSpin(go.Transform.Find(StreakModels.Body)!.Find(StreakModels.Rotor)!.GameObject, 0.08f, aboutForward: true);
        var orbit = go.AddComponent<StreakOrbit>();
        orbit.Centre = new Vector3(0f, ReconHeight, 0f);
        orbit.Radius = MathF.Max(layout.FloorSize.X, layout.FloorSize.Y) * 0.6f;
        orbit.DegreesPerSecond = 9f;
        Loop(go, StreakSounds.Hum(), 0.5f);
        return go;
    }

    private static GameObject ScanDrone()
    {
        var go = new GameObject("ScanDrone");
        go.SetActive(false);
        StreakModels.ScanDrone(go);
        var body = go.Transform.Find(StreakModels.Body)!;
        for (var i = 0; i < body.ChildCount; i++)
            if (body.GetChild(i).GameObject.Name.StartsWith(StreakModels.Rotor, StringComparison.Ordinal))
                StreakAnimations.AddSpin(body.GetChild(i).GameObject, 0.05f);
        var orbit = go.AddComponent<StreakOrbit>();
        orbit.Centre = new Vector3(0f, DroneHeight, 0f);
        orbit.Radius = 8f;
        orbit.DegreesPerSecond = -30f;
        Loop(go, StreakSounds.Hum(), 0.3f);
        return go;
    }

    // The pass starts out past the west wall and crosses the map eastwards; the start pose is put back at every showing.
    private static GameObject Jet(MapLayout layout, KillStreakManager streaks)
    {
        var path = new GameObject("AirStrike Path");
        path.Transform.Position = new Vector3(-layout.FloorSize.X / 2f - 120f, 40f, 0f);
        path.Transform.Rotation = QuaternionUtil.Euler(0f, 90f, 0f);
        var go = new GameObject("AirStrikeJet");
        go.SetActive(false);
        go.Transform.SetParent(path.Transform, false);
        StreakModels.Jet(go);
        go.AddComponent<SetPos>();
        var callBack = go.AddComponent<AirStrikeCallBack>();
        callBack.m_Manager = streaks;
        var run = go.AddComponent<AirStrikeRun>();
        run.CallBack = callBack;
        run.Speed = 80f;
        run.RunSeconds = (layout.FloorSize.X + 240f) / run.Speed;
        var sound = go.AddComponent<AudioSource>();
        sound.Clip = StreakSounds.JetPass();
        sound.SpatialBlend = 0.6f;
        sound.MaxDistance = 300f;
        sound.PlayOnAwake = true;
        return go;
    }

    /// <summary>
    /// The air strike's explosion pool: three blasts go off per strike on every client, and two strikes may overlap
    /// while the first ones' smoke clears.
    /// </summary>
    public static void MissilePool(CustomPoolManager pools)
    {
        RegisterMissile();
        var pool = new PoolExplosionObject { Name = MissileName };
        for (var i = 0; i < Missiles; i++)
        {
            var go = EngineObject.Instantiate(MissileName, pools.PoolingRoot, active: false)!;
            go.Name = MissileName;
            pool.PoolList.Add(go.GetComponent<qf_Blast>()!);
        }

        pools.ExplosionPooled.Add(pool);
    }

    private static void RegisterMissile()
    {
        if (Templates.IsRegistered(MissileName)) return;
        Templates.Register(MissileName, () =>
        {
            var go = new GameObject(MissileName);
            var blast = go.AddComponent<qf_Blast>();
            blast.m_Type = ExplosionType.Normal;
            blast.explosionRadius = MissileRadius;
            WeaponEffects.Explosion(go, flash: false);
            var sound = go.AddComponent<AudioSource>();
            sound.Clip = WeaponSounds.Blast;
            sound.SpatialBlend = 1f;
            sound.MaxDistance = 150f;
            sound.PlayOnAwake = true;
            return go;
        });
    }

    private static Killstreaks_KillstreakHelicopterAI Helicopter(MapLayout layout, KillStreakManager streaks)
    {
        var half = layout.FloorSize / 2f;
        var points = new GameObject("Helicopter Points");
        var hovers = new Transform?[]
        {
            Point(points, "Hover 0", new Vector3(-half.X * 0.5f, HoverHeight, -half.Y * 0.4f)),
            Point(points, "Hover 1", new Vector3(half.X * 0.5f, HoverHeight, -half.Y * 0.4f)),
            Point(points, "Hover 2", new Vector3(half.X * 0.5f, HoverHeight, half.Y * 0.4f)),
            Point(points, "Hover 3", new Vector3(-half.X * 0.5f, HoverHeight, half.Y * 0.4f)),
            Point(points, "Hover 4", new Vector3(0f, HoverHeight + 3f, 0f)),
        };
        var home = Point(points, "Helicopter Spawn", new Vector3(0f, 30f, -half.Y - 45f));

        var go = new GameObject("AttackHelicopter");
        go.SetActive(false);
        go.Transform.Position = home.Position;
        var view = go.AddComponent<NetworkView>();
        view.SceneViewId = HelicopterViewId;
        StreakModels.Helicopter(go);
        var body = go.Transform.Find(StreakModels.Body)!;
        StreakAnimations.AddSpin(body.Find(StreakModels.Rotor)!.GameObject, 0.12f);
        StreakAnimations.AddSpin(body.Find("TailRotor")!.GameObject, 0.06f, aboutForward: false);
        var heli = go.AddComponent<Killstreaks_KillstreakHelicopterAI>();
        heli.HoverPoints = hovers;
        heli.SpawnPoint = home;
        heli.m_StreakManager = streaks;
        // Its flier streams pose and firing state to the other copies.
        view.ObservedComponents.Add(heli);
        var animator = go.AddComponent<Animator>();
        animator.Controller = StreakAnimations.Helicopter();
        heli.anim = animator;
        var yaw = body.Find(StreakModels.GunYaw)!;
        var pitch = yaw.Find(StreakModels.GunPitch)!;
        heli.minigunLeftRight = yaw;
        heli.minigunUpDown = pitch;
        heli.minigunShootGo = pitch.Find(StreakModels.Muzzle)!;
        heli.minigunMuzzleFlash = WeaponEffects.MuzzleFlash(heli.minigunShootGo, Vector3.Zero, 0.35f);
        heli.minigunAudio = Source(go, StreakSounds.Minigun(), 1f, 200f);
        // The sight line looks past soldiers' hit boxes to their bodies: only walls and cover hide a target.
        heli.minigunLookLayers = Breachline.Engine.Physics.Physics.DefaultRaycastLayers & ~(1 << Layers.HitBox);
        heli.genericParticle = Templates.GetAsset(WeaponEffects.ImpactName);
        heli.bloodParticle = Templates.GetAsset(WeaponEffects.BloodName);
        // Long enough between attempts for players to hear it coming, short enough to be a threat for the whole run.
        heli.minigunWaitTimeBetweenAttemptedKills = new Vector2(0.4f, 0.9f);
        heli.minigunTimeGivenForKill = new Vector2(2f, 4f);
        Loop(go, StreakSounds.Rotor(), 0.8f);
        return heli;
    }

    private static Transform Point(GameObject parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.Position = position;
        return go.Transform;
    }

    private static AudioSource Source(GameObject go, AudioClip clip, float volume, float range)
    {
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MaxDistance = range;
        source.PlayOnAwake = false;
        return source;
    }

    private static void Loop(GameObject go, AudioClip clip, float volume)
    {
        var source = Source(go, clip, volume, 250f);
        source.Loop = true;
        source.PlayOnAwake = true;
    }
}
