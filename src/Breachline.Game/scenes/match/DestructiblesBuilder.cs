using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Content.Props;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// A map's breakable props: the destructible manager on its scene view, wooden crates listed by it (each breaking
/// into planks), and fuel barrels with views of their own that burn when shot and then blow up. Every client builds
/// the same props in the same order, so the manager's list positions and the barrels' view ids agree everywhere.
/// The navigation bake, made when the scene wakes, counts the props as cover: bots walk round them, and keep walking
/// round the spot where one was after it is gone.
/// </summary>
public static class DestructiblesBuilder
{
    public const int ManagerViewId = 300;
    public const int FirstBarrelViewId = 301;

    /// <summary>View ids kept for barrels, from <see cref="FirstBarrelViewId"/> on.</summary>
    public const int MaxBarrels = 60;

    /// <summary>The props' names, numbered from 0 in the order they are built; apart from the map's own pieces
    /// ("Crate 7" is a stack of the map's crates), so a look-up by name finds the breakable one.</summary>
    public const string CrateName = "Wooden Crate";

    public const string BarrelName = "Fuel Barrel";

    public const string DebrisName = "CrateDebris";
    public const string ExplosionName = "BarrelExplosion";
    public const float BlastRadius = 7f;

    /// <summary>Barrels that may be blowing at once (one can set off its neighbours).</summary>
    public const int BlastsInPool = 4;

    /// <summary>Seconds the planks of a broken crate lie about.</summary>
    public const float DebrisSeconds = 8f;

    public static DestructibleManager Build(MapLayout layout, CustomPoolManager pools)
    {
        Register();
        var root = new GameObject("Destructibles");
        var managerObject = new GameObject("DestructibleManager");
        managerObject.SetActive(false);
        managerObject.Transform.SetParent(root.Transform, false);
        managerObject.AddComponent<NetworkView>().SceneViewId = ManagerViewId;
        var manager = managerObject.AddComponent<DestructibleManager>();
        var blast = BarrelExplosions(pools);
        var barrels = 0;
        foreach (var spot in PropSpots.For(layout))
        {
            if (!spot.Barrel) manager.DestructibleObject.Add(Crate(root, spot, manager.DestructibleObject.Count));
            else if (barrels < MaxBarrels) Barrel(root, spot, FirstBarrelViewId + barrels++, blast, pools);
        }

        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>The broken crate's template (once): what every client spawns where a crate gave way.</summary>
    public static void Register()
    {
        if (Templates.IsRegistered(DebrisName)) return;
        Templates.Register(DebrisName, () =>
        {
            var go = new GameObject(DebrisName);
            PropModels.Debris(go.Transform);
            PropEffects.Splinters(go.Transform);
            var sound = go.AddComponent<AudioSource>();
            sound.Clip = PropSounds.Break;
            sound.SpatialBlend = 1f;
            sound.PlayOnAwake = true;
            go.AddComponent<DestroyAfter>().destroyAfter = DebrisSeconds;
            return go;
        });
    }

    private static Destructible Crate(GameObject root, PropSpot spot, int index)
    {
        var go = new GameObject(CrateName + " " + index) { Layer = Layers.Destructible };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = spot.Position;
        go.Transform.Rotation = QuaternionUtil.Euler(0f, spot.Yaw, 0f);
        PropModels.Crate(go.Transform);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(PropModels.CrateSize);
        box.Center = new Vector3(0f, PropModels.CrateSize / 2f, 0f);
        var crate = go.AddComponent<Destructible>();
        crate.ObjectCollider = box;
        crate.destroyedPrefab = Templates.GetAsset(DebrisName);
        return crate;
    }

    private static void Barrel(GameObject root, PropSpot spot, int viewId, GameObject blast, CustomPoolManager pools)
    {
        var go = new GameObject(BarrelName + " " + (viewId - FirstBarrelViewId)) { Layer = Layers.Destructible };
        go.SetActive(false);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.Position = spot.Position;
        go.Transform.Rotation = QuaternionUtil.Euler(0f, spot.Yaw, 0f);
        go.AddComponent<NetworkView>().SceneViewId = viewId;
        PropModels.Barrel(go.Transform);
        var body = go.AddComponent<CapsuleCollider>();
        body.Radius = PropModels.BarrelRadius;
        body.Height = PropModels.BarrelHeight;
        body.Center = new Vector3(0f, PropModels.BarrelHeight / 2f, 0f);
        var barrel = go.AddComponent<ExplosionBarrel>();
        barrel.Fire = PropEffects.Fire(go.Transform, PropModels.BarrelHeight);
        barrel.destroyedPrefab = blast;
        barrel.Pooler = pools;
        go.SetActive(true);
    }

    private static GameObject BarrelExplosions(CustomPoolManager pools)
    {
        var pool = new PoolExplosionObject { Name = ExplosionName };
        for (var i = 0; i < BlastsInPool; i++)
        {
            var go = new GameObject(ExplosionName);
            go.SetActive(false);
            go.Transform.SetParent(pools.PoolingRoot!, false);
            var blast = go.AddComponent<qf_Blast>();
            blast.m_Type = ExplosionType.Normal;
            blast.explosionRadius = BlastRadius;
            WeaponEffects.Explosion(go, flash: false);
            var sound = go.AddComponent<AudioSource>();
            sound.Clip = PropSounds.BarrelBlast;
            sound.SpatialBlend = 1f;
            sound.PlayOnAwake = true;
            pool.PoolList.Add(blast);
        }

        pools.ExplosionPooled.Add(pool);
        return pool.PoolList[0].GameObject;
    }
}
