using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Weapons;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A room where players spawn a bare body (damage receiver, synchroniser, a model with a head and a body box) and
/// shoot each other through the hit boxes and drop and take weapons, steered by <see cref="DamageLabDriver"/>. Multiplayer tests run it on
/// several clients to check hits, deaths and kill credit across the room.
/// </summary>
public static class DamageLabScene
{
    public const string SceneName = "DamageLab";

    public const string PlayerTemplate = "DamageLabPlayer";

    /// <summary>The pick-up template of weapon 4 in the configuration asset.</summary>
    public const string PickUpTemplate = "PickUp_AK47";

    /// <summary>Fixed id of the item manager's scene view.</summary>
    public const int ItemsViewId = 2;

    /// <summary>Fixed id of the barrel's scene view.</summary>
    public const int BarrelViewId = 3;

    /// <summary>Where the barrel stands: 3 units past the third player's spawn.</summary>
    public static readonly Vector3 BarrelPosition = new(12f, 0f, 0f);

    public static void Build(Scene scene)
    {
        Templates.Register(PlayerTemplate, BuildPlayer);
        Templates.Register(PickUpTemplate, BuildPickUp);

        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        network.AddComponent<qf_NetGame>();
        new GameObject("GameManager").AddComponent<qf_GameManager>();
        new GameObject("RoomSettings").AddComponent<qf_RoomSettings>();
        new GameObject("Interface").AddComponent<qf_UIReferences>();
        var pools = new GameObject("Pools");
        pools.AddComponent<NetPoolBridge>();
        var explosions = pools.AddComponent<CustomPoolManager>();
        BuildBarrel(explosions);
        new GameObject("Touch").AddComponent<qf_TouchHelper>();
        var items = new GameObject("Items");
        items.SetActive(false);
        items.AddComponent<NetworkView>().SceneViewId = ItemsViewId;
        items.AddComponent<qf_ItemManager>();
        items.SetActive(true);
        new GameObject("Driver").AddComponent<DamageLabDriver>();
    }

    /// <summary>A bare player body: view, synchroniser, damage receiver, set-up and a model with a head and a body box.</summary>
    public static GameObject BuildPlayer()
    {
        var root = new GameObject(PlayerTemplate);
        root.AddComponent<NetworkView>();
        root.AddComponent<CapsuleCollider>();
        var sync = root.AddComponent<qf_PlayerSync>();
        var damage = root.AddComponent<qf_PlayerDamageManager>();
        var settings = root.AddComponent<qf_PlayerSettings>();
        damage.PlayerSync = sync;
        damage.Settings = settings;
        sync.PDM = damage;
        settings.m_Sync = sync;

        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        var instancer = model.AddComponent<ThirdPersonInstancer>();
        instancer.m_Sync = sync;
        sync.TPInstance = instancer;
        var body = model.AddComponent<qf_BodyPartManager>();
        body.Instancer = instancer;
        body.PlayerAnimation = model.AddComponent<qf_PlayerAnimations>();
        AddBox(body, instancer, "Head", new Vector3(0f, 1.7f, 0f), head: true);
        AddBox(body, instancer, "Body", new Vector3(0f, 1.1f, 0f), head: false);
        AddBox(body, instancer, "Legs", new Vector3(0f, 0.4f, 0f), head: false).isLeg = true;
        return root;
    }

    private static GameObject BuildPickUp()
    {
        var go = new GameObject(PickUpTemplate);
        go.AddComponent<BoxCollider>().IsTrigger = true;
        go.AddComponent<qf_GunPickUp>().GunID = 4;
        return go;
    }

    private static void BuildBarrel(CustomPoolManager pools)
    {
        var blastObject = new GameObject("BarrelBlast");
        blastObject.SetActive(false);
        var blast = blastObject.AddComponent<qf_Blast>();
        blast.m_Type = ExplosionType.Normal;
        blast.explosionRadius = 10f;
        pools.ExplosionPooled.Add(new PoolExplosionObject { Name = blastObject.Name, PoolList = { blast } });

        var barrelObject = new GameObject("Barrel");
        barrelObject.SetActive(false);
        barrelObject.Transform.Position = BarrelPosition;
        barrelObject.AddComponent<NetworkView>().SceneViewId = BarrelViewId;
        var barrel = barrelObject.AddComponent<ExplosionBarrel>();
        barrel.destroyedPrefab = blastObject;
        barrel.Pooler = pools;
        var fire = new GameObject("Fire");
        fire.Transform.SetParent(barrelObject.Transform, false);
        fire.SetActive(false);
        barrel.Fire = fire;
        barrelObject.SetActive(true);
    }

    private static qf_BodyPart AddBox(qf_BodyPartManager body, ThirdPersonInstancer instancer, string name, Vector3 at, bool head)
    {
        var box = new GameObject(name) { Tag = qf_BodyPart.BodyPartTag, Layer = Layers.HitBox };
        box.Transform.SetParent(body.Transform, false);
        box.Transform.LocalPosition = at;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.4f, head ? 0.3f : name == "Legs" ? 1f : 0.8f, 0.4f);
        var part = box.AddComponent<qf_BodyPart>();
        part.Instancer = instancer;
        part.TakeHeatShot = head;
        body.HitBoxes.Add(collider);
        return part;
    }
}
