using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Player;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A floor, a ledge to vault, the player camera with view culling, the touch hub with its desktop keys and the
/// network pool of players: each client of the room spawns its own player and sees the others' copies. Multiplayer
/// tests of the player run it on several clients (see <see cref="PlayerDemoDriver"/>).
/// </summary>
public static class PlayerDemoScene
{
    public const string SceneName = "PlayerDemo";

    // The weapon set builds its slots from the catalogue's first-person templates; until a scene supplies modelled
    // ones, each is a bare weapon so that the player can spawn armed.
    private static void RegisterBareWeapons()
    {
        foreach (var info in qf_GameData.Instance.AllWeapons)
        {
            var name = info.FPSPrefab;
            if (string.IsNullOrEmpty(name) || Templates.IsRegistered(name)) continue;
            Templates.Register(name, () =>
            {
                var go = new GameObject(name);
                go.AddComponent<Breachline.Game.Weapons.qf_Gun>();
                return go;
            });
        }
    }

    public static void Build(Scene scene)
    {
        PlayerTemplate.Register();
        RegisterBareWeapons();

        DemoNetworkRig.Build(PlayerTemplate.PlayerName, 4);

        var floor = Primitives.CreatePrimitive(PrimitiveType.Cube);
        floor.Name = "Floor";
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        floor.AddComponent<BoxCollider>();
        var ledge = Primitives.CreatePrimitive(PrimitiveType.Cube);
        ledge.Name = "Ledge";
        ledge.Transform.Position = new Vector3(6f, 0.6f, 4f);
        ledge.Transform.LocalScale = new Vector3(3f, 1.2f, 0.6f);
        ledge.AddComponent<BoxCollider>();
        ledge.AddComponent<ParkourObjectInfo>().endPosition = new Vector3(0f, 1.4f, 1.5f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Transform.Rotation = QuaternionUtil.Euler(50f, 30f, 0f);

        new GameObject("Culling").AddComponent<CullingManager>();
        var camera = new GameObject("PlayerCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -10f);
        camera.Transform.Rotation = QuaternionUtil.Euler(25f, 0f, 0f);
        camera.GameObject.AddComponent<CameraInUse>().m_Camera = camera;
        camera.GameObject.AddComponent<Breachline.Engine.Audio.AudioListener>();

        var input = new GameObject("TouchControls");
        var hub = input.AddComponent<qf_TouchHelper>();
        input.AddComponent<MobileInputManager>();
        var switcher = input.AddComponent<qf_WeaponMobileSwitcher>();
        switcher.TouchHelper = hub;
        var desktop = input.AddComponent<DesktopControls>();
        desktop.TouchHelper = hub;
        desktop.WeaponSwitcher = switcher;

        new GameObject("Driver").AddComponent<PlayerDemoDriver>().PlayerCamera = camera;
    }
}
