using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;
using Breachline.Game.Player;

namespace Breachline.Game.Scenes.Demos;

/// <summary>
/// A room where players spawn a bare body (damage receiver, synchroniser, a model with a head and a body box) and
/// shoot each other through the hit boxes, steered by <see cref="DamageLabDriver"/>. Multiplayer tests run it on
/// several clients to check hits, deaths and kill credit across the room.
/// </summary>
public static class DamageLabScene
{
    public const string SceneName = "DamageLab";

    public const string PlayerTemplate = "DamageLabPlayer";

    public static void Build(Scene scene)
    {
        Templates.Register(PlayerTemplate, BuildPlayer);

        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        network.AddComponent<qf_NetGame>();
        new GameObject("GameManager").AddComponent<qf_GameManager>();
        new GameObject("RoomSettings").AddComponent<qf_RoomSettings>();
        new GameObject("Interface").AddComponent<qf_UIReferences>();
        new GameObject("Pools").AddComponent<NetPoolBridge>();
        new GameObject("Driver").AddComponent<DamageLabDriver>();
    }

    /// <summary>A bare player body: view, synchroniser, damage receiver, set-up and a model with a head and a body box.</summary>
    public static GameObject BuildPlayer()
    {
        var root = new GameObject(PlayerTemplate);
        root.AddComponent<NetworkView>();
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
        return root;
    }

    private static void AddBox(qf_BodyPartManager body, ThirdPersonInstancer instancer, string name, Vector3 at, bool head)
    {
        var box = new GameObject(name) { Tag = qf_BodyPart.BodyPartTag, Layer = Layers.HitBox };
        box.Transform.SetParent(body.Transform, false);
        box.Transform.LocalPosition = at;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.4f, head ? 0.3f : 0.8f, 0.4f);
        var part = box.AddComponent<qf_BodyPart>();
        part.Instancer = instancer;
        part.TakeHeatShot = head;
        body.HitBoxes.Add(collider);
    }
}
