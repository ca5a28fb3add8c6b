using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

/// <summary>A test player armed as the kit scene arms it: main and weapon cameras, ray origin, inventory, crosshair.</summary>
public abstract class KitWeaponTest : KitTest
{
    protected weaponselector Inventory = null!;
    protected GameObject Crosshair = null!;
    protected Camera MainCamera = null!;
    protected Rig Armed = null!;

    /// <summary>
    /// Builds the player with the weapons <paramref name="arm"/> makes (weapon 0 is drawn first, in column 1 with
    /// the others of <paramref name="column"/>), then runs past the draw clip.
    /// </summary>
    protected void Arm(Func<KitPlayerParts, Behaviour[]> arm, Action<weaponselector>? configure = null, int column = 0)
    {
        KitInput.Register();
        KitArsenal.RegisterTemplates(null);
        Floor();
        Crosshair = new GameObject("crosshair");
        Armed = Player(Vector3.Zero, root =>
        {
            var pitch = root.GetComponentInChildren<camerarotate>(true)!.Transform;
            pitch.GameObject.Tag = Camera.MainCameraTag;
            MainCamera = pitch.GameObject.AddComponent<Camera>();
            MainCamera.FieldOfView = 65f;
            var ray = Node("rayfirer", pitch);
            ray.GameObject.AddComponent<raycastfire>().mask = ~(1 << Layers.IgnoreRaycast);
            var weaponCamera = Node("weapon camera", pitch).GameObject.AddComponent<Camera>();
            weaponCamera.FieldOfView = 32f;
            Inventory = root.AddComponent<weaponselector>();
            Inventory.AIM = Crosshair;
            var columns = new[] { Inventory.weaponIndexColumn1, Inventory.weaponIndexColumn2, Inventory.weaponIndexColumn3 };
            foreach (var weapon in arm(new KitPlayerParts(root.Transform, pitch, ray, Node("holder", pitch), weaponCamera)))
            {
                columns[column].Add(Inventory.Weapons.Count);
                Inventory.Weapons.Add(weapon.GameObject);
            }

            root.GetComponent<playercontroller>()!.canclimb = true;
            configure?.Invoke(Inventory);
        });
        RunUntil(weaponselector.RetractDelay + KitArsenal.DrawLength + 0.1f);
    }

    private static Transform Node(string name, Transform parent)
    {
        var t = new GameObject(name) { Layer = Layers.IgnoreRaycast }.Transform;
        t.SetParent(parent, false);
        return t;
    }

    protected static bool Playing(Component weapon, string clip) => weapon.GetComponent<Animation>()!.IsPlaying(clip);

    /// <summary>A target in front of the player's eyes at <paramref name="distance"/>, recording what reaches it.</summary>
    protected static MessageRecorder Target(float distance) =>
        Box("target", new Vector3(0f, 1.75f, distance), new Vector3(2f, 2f, 0.5f)).GameObject.AddComponent<MessageRecorder>();
}
