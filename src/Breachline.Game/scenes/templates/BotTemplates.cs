using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Bots;

namespace Breachline.Game.Scenes;

/// <summary>
/// Builds the bot object (network view, soldier, gun, shared network state, navigation agent, name plate, minimap
/// icon) and its third-person model (procedural figure, animator, team and scan materials, weapons, hit boxes on
/// the hit-box layer with tag "AI"), plus the small effects their shots spawn. A match scene calls
/// <see cref="Register"/> once.
/// </summary>
public static class BotTemplates
{
    public const string BotName = "Bot";
    public const string ModelName = "BotModel";
    public const string ImpactEffect = "Impact";
    public const string BloodEffect = "Blood";
    public const string DeathIcon = "DeathIcon";
    public const string HitBoxTag = "AI";

    /// <summary>Eye height of a bot (its aim point).</summary>
    public const float EyeHeight = 1.6f;

    /// <summary>
    /// The guns a bot may carry, by catalogue id: every level of the gun race, so a racing bot always holds its
    /// level's gun. Outside the race a bot draws among all but the last entry, which keeps the race's knife out of
    /// the other modes.
    /// </summary>
    public static readonly int[] GunIds = Breachline.Game.Scenes.Match.GunRaceOrder.Weapons;

    public static void Register()
    {
        Templates.Register(BotName, BuildBot);
        Templates.Register(ModelName, BuildModel);
        Templates.Register(ImpactEffect, () => Effect(ImpactEffect));
        Templates.Register(BloodEffect, () => Effect(BloodEffect));
        Templates.Register(DeathIcon, () => Effect(DeathIcon));
    }

    private static GameObject Effect(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<DestroyAfter>().destroyAfter = 2f;
        return go;
    }

    public static GameObject BuildBot()
    {
        var go = new GameObject(BotName);
        var view = go.AddComponent<NetworkView>();
        var look = new GameObject("LookTarget");
        look.Transform.SetParent(go.Transform, false);
        look.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
        var fire = new GameObject("FirePoint");
        fire.Transform.SetParent(go.Transform, false);
        fire.Transform.LocalPosition = new Vector3(0.2f, EyeHeight - 0.15f, 0.4f);
        var root = new GameObject("TPRoot");
        root.Transform.SetParent(go.Transform, false);
        var agentObject = go.AddComponent<NavMeshAgent>();
        agentObject.Radius = 0.4f;
        agentObject.Height = 1.8f;
        agentObject.Enabled = false;
        var plate = go.AddComponent<qf_DrawName>();
        plate.Enabled = false;
        var icon = go.AddComponent<qf_MiniMapItem>();
        var agent = go.AddComponent<qf_AIShooterAgent>();
        var gun = go.AddComponent<qf_AIShooterWeapon>();
        var sync = go.AddComponent<qf_PlayerSync>();
        var steps = new GameObject("Steps").AddComponent<AudioSource>();
        steps.Transform.SetParent(go.Transform, false);
        agent.LookTarget = look.Transform;
        agent.TPRoot = root.Transform;
        agent.Agent = agentObject;
        agent.DrawName = plate;
        agent.MiniMapItem = icon;
        agent.AIWeapon = gun;
        agent.FootStepSource = steps;
        agent.FootSteps = BotSounds.Steps;
        gun.AI = agent;
        gun.FirePoint = fire.Transform;
        gun.genericParticle = ImpactEffect;
        gun.bloodParticle = BloodEffect;
        foreach (var id in GunIds) gun.m_AIWeapons.Add(new AIWeapon { GunID = id });
        sync.LookTarget = look.Transform;
        sync.m_AI = agent;
        view.ObservedComponents.Add(agent);
        return go;
    }

    public static GameObject BuildModel()
    {
        var delta = Tinted("Delta", new Color(0.25f, 0.35f, 0.8f, 1f));
        var recon = Tinted("Recon", new Color(0.3f, 0.6f, 0.3f, 1f));
        var figure = HumanoidFigure.Build(ModelName, recon, Tinted("Skin", new Color(0.85f, 0.7f, 0.6f, 1f)), Tinted("Dark", new Color(0.15f, 0.15f, 0.15f, 1f)));
        var go = figure.Root;
        var model = go.AddComponent<qf_AIAnimation>();
        foreach (var r in figure.Renderers)
            if (ReferenceEquals(r.SharedMaterial, recon)) model.CharacterMat.Add(r);
        model.m_Team1Mat = new[] { delta };
        model.m_Team2Mat = new[] { recon };
        model.m_ScanMaterial = new[] { Tinted("ScanFriend", new Color(0.2f, 0.9f, 1f, 1f)), Tinted("ScanEnemy", new Color(1f, 0.2f, 0.2f, 1f)) };
        model.m_animator = go.AddComponent<Animator>();
        model.m_animator.Controller = Controller();
        var audio = go.AddComponent<AudioSource>();
        model.FireSource = audio;
        model.HitSource = audio;
        foreach (var _ in GunIds) model.m_AIWeapons.Add(Weapon(figure.RightForearm));
        model.HitBoxes.Add(HitBox(model, figure.Spine, false, new Vector3(0f, 0.3f, 0f), new Vector3(0.45f, 0.6f, 0.3f)));
        model.HitBoxes.Add(HitBox(model, figure.Hips, false, new Vector3(0f, -0.45f, 0f), new Vector3(0.4f, 0.9f, 0.3f)));
        model.HitBoxes.Add(HitBox(model, figure.Head, true, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.3f, 0.3f)));
        go.SetActive(false);
        return go;
    }

    private static qf_AIHitBox HitBox(qf_AIAnimation model, Transform bone, bool head, Vector3 center, Vector3 size)
    {
        var box = new GameObject(head ? "HeadBox" : bone.Name + "Box") { Tag = HitBoxTag, Layer = Layers.HitBox };
        box.Transform.SetParent(bone, false);
        Collider collider;
        if (head)
        {
            var sphere = box.AddComponent<SphereCollider>();
            sphere.Center = center;
            sphere.Radius = size.X * 0.5f;
            collider = sphere;
        }
        else
        {
            var cube = box.AddComponent<BoxCollider>();
            cube.Center = center;
            cube.Size = size;
            collider = cube;
        }

        var hitBox = box.AddComponent<qf_AIHitBox>();
        hitBox.AI = model;
        hitBox.m_Collider = collider;
        hitBox.isHead = head;
        return hitBox;
    }

    private static AIModelWeapon Weapon(Transform hand)
    {
        var gun = Primitives.CreatePrimitive(PrimitiveType.Cube, "Gun");
        gun.Transform.SetParent(hand, false);
        gun.Transform.LocalPosition = new Vector3(0f, -0.3f, 0.25f);
        gun.Transform.LocalScale = new Vector3(0.06f, 0.1f, 0.6f);
        var grip = new GameObject("LeftHandTarget");
        grip.Transform.SetParent(gun.Transform, false);
        grip.Transform.LocalPosition = new Vector3(0f, 0f, 0.35f);
        gun.SetActive(false);
        return new AIModelWeapon { WeaponObject = gun, LeftHandTarget = grip.Transform };
    }

    private static Material Tinted(string name, Color color) => new(Material.Default) { Name = name, Color = color };

    /// <summary>Parameters and states the bot code drives; the clips come from the shared humanoid set.</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Bot");
        c.AddFloat("Vertical");
        c.AddFloat("Horizontal");
        c.AddFloat("Speed");
        c.AddBool("isGround");
        c.AddFloat("VerAimAngle");
        c.AddBool("dead");
        c.AddInt("GunType");
        c.AddInt("UpperState");
        var move = new BlendTree("Move", BlendTreeType.Simple1D, "Speed").AddChild(HumanoidClips.CreateIdle(), 0f).AddChild(HumanoidClips.CreateWalk(), 3.5f);
        c.AddLayer("Base Layer").AddState("Move", move);
        var upper = c.AddLayer("Upper Body");
        upper.Mask = AvatarMask.UpperBody();
        upper.IKPass = true;
        upper.DefaultState = upper.AddState("Aim");
        upper.AddState("RifleFire");
        c.AddLayer("Extra", 0f).AddState("Empty");
        var hits = c.AddLayer("Hits");
        hits.DefaultState = hits.AddState("Empty");
        hits.AddState("Left Hit");
        hits.AddState("Right Hit");
        return c;
    }
}
