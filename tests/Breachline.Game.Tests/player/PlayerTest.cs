using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Player;

/// <summary>
/// A floor, the update manager, the input source and an offline player body (mover, controller, camera root, weapon
/// set with one weapon) with gameplay holding the pointer; input is scripted through the engine's feed.
/// </summary>
public abstract class PlayerTest : CoreTest
{
    protected PlayerTest()
    {
        InputSystem.Install();
        qf_TouchHelper.ResetStatics();
        qf_UtilityHelper.LockCursor(true);
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        Inputs = new GameObject("Inputs").AddComponent<MobileInputManager>();
    }

    public override void Dispose()
    {
        InputFeed.ReleaseAll();
        qf_TouchHelper.ResetStatics();
        base.Dispose();
    }

    protected MobileInputManager Inputs { get; }


    /// <summary>A 60 × 1 × 60 floor whose top is at y = 0.</summary>
    protected static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    protected sealed record Body(GameObject Root, qf_FirstPersonController Controller, CharacterController Mover,
        Transform CameraRoot, qf_Gun Gun);

    /// <summary>An offline player whose capsule centre is at <paramref name="centre"/> (feet one unit lower), facing +z turned by <paramref name="yaw"/> degrees.</summary>
    protected static Body Player(Vector3 centre, float yaw = 0f)
    {
        var root = BodyTemplate(centre, yaw);
        root.SetActive(true);
        // The first frame starts the body, and the weapon set fills its slots from the loadout then; the fixture's
        // bare weapon goes into the drawn slot after that, where the set re-reads it every frame.
        return Started(root);
    }

    /// <summary>The body of <see cref="Player"/>, built inactive so a pool can copy it.</summary>
    protected static GameObject BodyTemplate(Vector3 centre, float yaw = 0f)
    {
        var root = new GameObject("player") { Tag = "Player" };
        root.SetActive(false);
        root.Transform.Position = centre;
        root.Transform.Rotation = QuaternionUtil.Euler(0, yaw, 0);
        var mover = root.AddComponent<CharacterController>();
        mover.Radius = 0.4f;
        var cameraRoot = new GameObject("camera root").Transform;
        cameraRoot.SetParent(root.Transform, false);
        cameraRoot.LocalPosition = new Vector3(0, 0.7f, 0);
        var set = root.AddComponent<qf_GunManager>();
        var gun = new GameObject("gun").AddComponent<qf_Gun>();
        // The weapon's own frame logic is not under test here: the tests set its aim/fire/reload flags themselves.
        gun.Enabled = false;
        gun.Transform.SetParent(root.Transform, false);
        var controller = root.AddComponent<qf_FirstPersonController>();
        controller.CameraRoot = cameraRoot;
        controller.GunManager = set;
        controller.m_WalkSpeed = 4f;
        controller.m_RunSpeed = 6.5f;
        controller.m_CrouchSpeed = 2f;
        return root;
    }

    /// <summary>Runs the first frame of an active body and puts the fixture's weapon in its hand.</summary>
    protected static Body Started(GameObject root)
    {
        Frames(1);
        var controller = root.GetComponent<qf_FirstPersonController>()!;
        var set = controller.GunManager!;
        var gun = root.GetComponentInChildren<qf_Gun>(true)!;
        set.PlayerEquip[0] = gun;
        set.CurrentGun = gun;
        return new Body(root, controller, root.GetComponent<CharacterController>()!, controller.CameraRoot!, gun);
    }

    /// <summary>The stick as the keyboard gives it (x sideways, y forward).</summary>
    protected static void Stick(float x, float y)
    {
        InputFeed.SetAxis("Horizontal", x);
        InputFeed.SetAxis("Vertical", y);
    }

    protected static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
