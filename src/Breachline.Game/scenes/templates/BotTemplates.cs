using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content;
using Breachline.Game.Content.Effects;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Bots;
using Breachline.Game.Scenes.Hud;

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

    /// <summary>How long a bot's bullet hole stays on the wall before its effect is reused.</summary>
    public const float ImpactSeconds = 6f;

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
        Templates.Register(ImpactEffect, BuildImpact);
        Templates.Register(BloodEffect, BuildBlood);
        Templates.Register(DeathIcon, () => Effect(DeathIcon));
    }

    private static GameObject Effect(string name)
    {
        var go = new GameObject(name);
        go.AddComponent<DestroyAfter>().destroyAfter = 2f;
        return go;
    }

    /// <summary>
    /// Where a bot's bullet strikes a surface: a puff of dust, a ricochet heard where it hits, a bullet hole in the
    /// surface and flying chips; the hole and the chips only as far as the effects setting allows.
    /// </summary>
    public static GameObject BuildImpact()
    {
        // Bots fire often: the effect goes back to the effect pool for the next shot instead of being made anew.
        var go = new GameObject(ImpactEffect);
        go.AddComponent<PoolAfter>().seconds = ImpactSeconds;
        Puff(go, new Color(0.55f, 0.5f, 0.42f), 14, 2.5f, 0.05f);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 1f;
        var sound = go.AddComponent<RandomPlaySound>();
        sound.aSource = source;
        sound.Clip = SoldierSounds.Impacts;
        // The effect faces along the surface's normal: the hole lies flat on it, a hair above.
        var hole = Primitives.CreatePrimitive(PrimitiveType.Cylinder, "BulletHole");
        hole.Transform.SetParent(go.Transform, false);
        hole.Transform.LocalPosition = new Vector3(0f, 0f, 0.004f);
        hole.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
        hole.Transform.LocalScale = new Vector3(0.05f, 0.002f, 0.05f);
        hole.GetComponent<MeshRenderer>()!.SharedMaterial = HoleMaterial;
        sound.m_BulletHole = hole;
        var debris = ParticleEffect.Child(go.Transform, "Debris", new ParticleLook
        {
            Loop = false,
            Duration = 0.05f,
            EmissionRate = 160f,
            StartLifetime = 0.6f,
            StartSpeed = 4f,
            StartSize = 0.025f,
            GravityModifier = 1f,
            ShapeAngle = 35f,
            StartColor = new Color(0.3f, 0.27f, 0.22f),
        }).GameObject;
        sound.Debris = debris;
        return go;
    }

    /// <summary>Where a bot's bullet strikes a soldier: a spray of blood off the wound.</summary>
    public static GameObject BuildBlood()
    {
        var go = new GameObject(BloodEffect);
        go.AddComponent<PoolAfter>().seconds = 1f;
        // Blood is spawned with its up axis along the normal; the spray leaves along it.
        var spray = new GameObject("Spray");
        spray.Transform.SetParent(go.Transform, false);
        spray.Transform.LocalRotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        Puff(spray, new Color(0.6f, 0.03f, 0.02f), 18, 1.8f, 0.06f);
        return go;
    }

    private static readonly Material HoleMaterial = new(Shader.StandardName) { Name = "BulletHole", Color = new Color(0.06f, 0.05f, 0.05f) };

    private static void Puff(GameObject go, Color color, int count, float speed, float size) =>
        ParticleEffect.Add(go, ParticleLook.Burst(count, 0.05f) with
        {
            StartLifetime = 0.35f,
            StartSpeed = speed,
            StartSize = size,
            SizeOverLifetimeEnd = 2f,
            ShapeAngle = 30f,
            StartColor = color,
        });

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
        plate.HealthBarColor = PlayerTemplate.EnemyPlate;
        plate.Enabled = false;
        var plateAnchor = new GameObject("NameAnchor");
        plateAnchor.Transform.SetParent(go.Transform, false);
        plateAnchor.Transform.LocalPosition = plate.DefaultPos;
        plate.m_Target = plateAnchor.Transform;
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
        plate.AIDamage = agent;
        agent.MiniMapItem = icon;
        agent.AIWeapon = gun;
        agent.FootStepSource = steps;
        agent.FootSteps = BotSounds.Steps;
        gun.AI = agent;
        gun.FirePoint = fire.Transform;
        gun.genericParticle = ImpactEffect;
        gun.bloodParticle = BloodEffect;
        foreach (var id in GunIds) gun.m_AIWeapons.Add(new AIWeapon { GunID = id });
        // Until the bot draws its gun it sounds like a rifle; the gun it draws brings its own report.
        gun.FireSound = SoldierSounds.Shot(GunType.Machinegun);
        // A bot's synchroniser is only a target record, for the code that looks soldiers up: it names the bot's own
        // view, plate, icon and aim points; the parts only a human's body has stay empty.
        sync.LookTarget = look.Transform;
        sync.HeatTarget = look.Transform;
        sync.m_AI = agent;
        sync.m_View = view;
        sync.DrawName = plate;
        sync.MiniMapItem = icon;
        sync.TPModelPos = root.Transform;
        sync.EnemyIcon = HudIcons.Get(agent.EnemyIcon);
        sync.FriendlyIcon = HudIcons.Get(agent.FriendlyIcon);
        view.ObservedComponents.Add(agent);
        return go;
    }

    public static GameObject BuildModel()
    {
        var delta = SoldierModel.Uniform("Delta", new Color(0.25f, 0.35f, 0.8f, 1f));
        var recon = SoldierModel.Uniform("Recon", new Color(0.3f, 0.6f, 0.3f, 1f));
        var soldier = SoldierModel.Build(ModelName, recon, SoldierAnimators.Bot());
        var figure = soldier.Figure;
        var go = soldier.Root;
        var model = go.AddComponent<qf_AIAnimation>();
        model.CharacterMat.AddRange(soldier.BodyRenderers);
        model.m_Team1Mat = new[] { delta };
        model.m_Team2Mat = new[] { recon };
        model.m_CacheMaterial = new[] { recon };
        model.m_ScanMaterial = new[] { SoldierModel.Uniform("ScanFriend", new Color(0.2f, 0.9f, 1f, 1f)), SoldierModel.Uniform("ScanEnemy", new Color(1f, 0.2f, 0.2f, 1f)) };
        model.m_animator = soldier.Animator;
        model.FireSource = soldier.Voice;
        model.HitSource = soldier.Voice;
        model.HitsSound = SoldierSounds.Hits;
        model.DieSound = SoldierSounds.Death;
        var weapons = qf_GameData.Instance.AllWeapons;
        foreach (var id in GunIds)
            model.m_AIWeapons.Add(Weapon(soldier.WeaponAim, id, (uint)id < (uint)weapons.Count ? weapons[id] : null));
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

    // The bot's gun hangs from the weapon pivot like a player's copy, with its class's silhouette and flash.
    private static AIModelWeapon Weapon(Transform pivot, int id, qf_GunInfo? info)
    {
        var shape = ThirdPersonWeaponModel.Build(id, info?.Name ?? "Gun" + id, info?.Type ?? GunType.Machinegun);
        shape.Root.Transform.SetParent(pivot, false);
        shape.Root.SetActive(false);
        return new AIModelWeapon
        {
            WeaponObject = shape.Root,
            LeftHandTarget = shape.LeftHand,
            MuzzleFlash = SoldierEffects.MuzzleFlash(shape.Muzzle, info?.Type ?? GunType.Machinegun),
        };
    }
}
