using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Game.Kit;

namespace Breachline.Game.Tests.Kit;

/// <summary>
/// Resets the engine around each test, installs scripted input and builds small kit scenes: a floor, a player
/// rig (root with mover, yaw, inventory; head-height node; pitch node) and plain targets.
/// </summary>
public abstract class KitTest : IDisposable
{
    protected KitTest()
    {
        EngineLoop.Reset();
        InputSystem.Install();
        Log.Reset();
        Log.Capture = true;
    }

    public virtual void Dispose()
    {
        EngineLoop.Reset();
        Log.Capture = false;
        GC.SuppressFinalize(this);
    }

    protected static IEnumerable<string> Infos => Log.Captured.Where(e => e.Level == LogLevel.Info).Select(e => e.Message);

    protected static IEnumerable<string> Errors => Log.Captured.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    protected static void Frames(int count, float dt = 0.02f) => EngineLoop.Run(count, dt);

    /// <summary>Runs frames until level time passes <paramref name="seconds"/>.</summary>
    protected static void RunUntil(float seconds)
    {
        while (Time.GameTime <= seconds) Frames(1);
    }

    protected static void Press(KeyCode key)
    {
        InputFeed.SetKey(key, true);
        Frames(1);
        InputFeed.SetKey(key, false);
        Frames(1);
    }

    protected static void PressButton(string name)
    {
        InputFeed.SetButton(name, true);
        Frames(1);
        InputFeed.SetButton(name, false);
        Frames(1);
    }

    protected static BoxCollider Box(string name, Vector3 position, Vector3 size, string tag = GameObject.DefaultTag)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>A 60 × 1 × 60 floor whose top is at y = 0.</summary>
    protected static BoxCollider Floor() => Box("floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60));

    protected sealed record Rig(GameObject Root, playercontroller Controller, CharacterController Mover,
        Transform Holder, Transform Pitch, camerarotate Look);

    /// <summary>A kit player with its feet at <paramref name="feet"/>, on the "Ignore Raycast" layer so its own rays pass it.</summary>
    protected static Rig Player(Vector3 feet, Action<GameObject>? beforeActive = null)
    {
        var root = new GameObject("player") { Tag = "Player", Layer = Layers.IgnoreRaycast };
        root.SetActive(false);
        root.Transform.Position = feet;
        var mover = root.AddComponent<CharacterController>();
        mover.Height = 2f;
        mover.Radius = 0.4f;
        mover.Center = new Vector3(0, 1, 0);
        root.AddComponent<playerrotate>();
        var holder = new GameObject("camera holder") { Layer = Layers.IgnoreRaycast }.Transform;
        holder.SetParent(root.Transform, false);
        holder.LocalPosition = new Vector3(0, 1.75f, 0);
        var pitch = new GameObject("recoil camera") { Layer = Layers.IgnoreRaycast }.Transform;
        pitch.SetParent(holder, false);
        var look = pitch.GameObject.AddComponent<camerarotate>();
        var controller = root.AddComponent<playercontroller>();
        controller.mycamera = pitch;
        controller.maincamera = holder;
        controller.recoilCamera = pitch;
        controller.regen = 0f;
        beforeActive?.Invoke(root);
        root.SetActive(true);
        return new Rig(root, controller, mover, holder, pitch, look);
    }
}
