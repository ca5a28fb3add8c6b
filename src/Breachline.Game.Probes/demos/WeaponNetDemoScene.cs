using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Weapons;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A scene for the local weapon over the network: each client has a weapon set with one rifle, its camera at the
/// origin looking along +z, and a networked body with one hit box. The room's first player stands 10 m ahead of
/// every camera, the others behind, so any other client's shot lands on the first player's copy. Multiplayer tests
/// drive it with <see cref="WeaponNetDemoDriver"/>'s keys.
/// </summary>
public static class WeaponNetDemoScene
{
    public const string SceneName = "WeaponNetDemo";

    public const string BodyTemplate = "WeaponDemoBody";

    /// <summary>Catalogue id of the rifle every client holds.</summary>
    public const int RifleId = 0;

    public static void Build(Scene scene)
    {
        Templates.Register(BodyTemplate, BuildBody);

        DemoNetworkRig.Build(BodyTemplate, 4);

        new GameObject("Touch").AddComponent<qf_TouchHelper>();
        var hub = new GameObject("Hub").AddComponent<qf_UIReferences>();
        hub.Crosshair = new GameObject("Crosshair").AddComponent<qf_UCrosshair>();
        var manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        manager.m_RoomCamera = new GameObject("PlayerCamera").AddComponent<Camera>();

        var rig = new GameObject("Weapons");
        rig.SetActive(false);
        var set = rig.AddComponent<qf_GunManager>();
        rig.SetActive(true);
        var data = qf_GameData.Instance;
        var gunObject = new GameObject(data.GetWeapon(RifleId).Name);
        gunObject.SetActive(false);
        gunObject.Transform.SetParent(rig.Transform, false);
        var gun = gunObject.AddComponent<qf_Gun>();
        gun.GunID = RifleId;
        gun.Info = data.GetWeaponCopy(RifleId);
        gun.baseSpread = 0f;
        gun.maxSpread = 0f;
        gun.GManager = set;
        gun.Setup(true);
        set.PlayerEquip[0] = gun;
        set.TakeWeapon(gunObject);

        new GameObject("Driver").AddComponent<WeaponNetDemoDriver>();
    }

    private static GameObject BuildBody()
    {
        var go = new GameObject(BodyTemplate) { Layer = Layers.IgnoreRaycast };
        go.AddComponent<NetworkView>();
        go.AddComponent<WeaponDemoBody>();
        var box = new GameObject("HitBox") { Tag = qf_Gun.BodyPartTag, Layer = Layers.HitBox };
        box.Transform.SetParent(go.Transform, false);
        box.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 0.5f);
        box.AddComponent<qf_BodyPart>();
        return go;
    }
}
