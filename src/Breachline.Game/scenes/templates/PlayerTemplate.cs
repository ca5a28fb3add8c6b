using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Content;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes;

/// <summary>
/// The network player and its third-person model as templates: the one place that says which components a player
/// body carries and how they are wired. Scenes that spawn players call <see cref="Register"/> and give the network
/// pool an entry named <see cref="PlayerName"/>.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>An enemy's plate, shown while the crosshair rests on him: red, apart from the teammates' green.</summary>
    public static readonly Color EnemyPlate = Palette.Bad with { A = 0.9f };

    /// <summary>Capsule centre above the feet: the body's position is the capsule's middle.</summary>
    public const float CentreHeight = 1f;

    /// <summary>Where a carried flag's foot sits, from the body's centre: behind the small of the back.</summary>
    public static readonly Vector3 FlagSeat = new(0f, -0.1f, -0.3f);

    public static string PlayerName => Fallback(qf_GameData.Instance.PlayerPrefab, "Player");

    public static string ModelName => Fallback(qf_GameData.Instance.ThirdPersonModel, "ThirdPersonModel");

    public static void Register()
    {
        Templates.Register(PlayerName, BuildPlayer);
        Templates.Register(ModelName, BuildModel);
    }

    /// <summary>
    /// Body: network view observing the synchroniser; capsule mover; first-person controller with its camera root,
    /// leg and camera motion; weapon set; damage receiver; link to the interface; name plate (off until the
    /// synchroniser or the weapon set switches it on); synchroniser with the model's anchor. The weapon set's slots and
    /// the hit boxes hang on these.
    /// </summary>
    public static GameObject BuildPlayer()
    {
        var root = new GameObject(PlayerName);
        var view = root.AddComponent<NetworkView>();
        var mover = root.AddComponent<CharacterController>();
        mover.Radius = 0.4f;
        mover.Height = 2f;

        var cameraRoot = new GameObject("CameraRoot").Transform;
        cameraRoot.SetParent(root.Transform, false);
        cameraRoot.LocalPosition = new Vector3(0f, 0.7f, 0f);
        var cameraMotion = cameraRoot.GameObject.AddComponent<Animation>();
        cameraMotion.PlayAutomatically = false;
        // The kick turns the pivot; the bob clips animate the holder under it, so neither undoes the other.
        var kickPivot = new GameObject("KickPivot").Transform;
        kickPivot.SetParent(cameraRoot, false);
        var weaponHolder = new GameObject("WeaponHolder").Transform;
        weaponHolder.SetParent(kickPivot, false);
        var bobAnimation = weaponHolder.GameObject.AddComponent<Animation>();
        bobAnimation.PlayAutomatically = false;
        foreach (var clip in WeaponBobClips.CreateAll()) bobAnimation.AddClip(clip);
        var bob = weaponHolder.GameObject.AddComponent<qf_GunBob>();
        bob.Anim = bobAnimation;
        weaponHolder.GameObject.AddComponent<qf_TilHead>();

        var legs = new GameObject("Legs");
        legs.Transform.SetParent(root.Transform, false);
        var legAnimation = legs.AddComponent<Animation>();
        legAnimation.PlayAutomatically = false;
        legs.SetActive(false);

        var footsteps = root.AddComponent<AudioSource>();
        footsteps.PlayOnAwake = false;
        var landing = root.AddComponent<AudioSource>();
        landing.PlayOnAwake = false;
        var radio = root.AddComponent<AudioSource>();
        radio.PlayOnAwake = false;

        // The weapon set makes its weapons as its own children: on the holder they sit in view and bob with it.
        var weapons = weaponHolder.GameObject.AddComponent<qf_GunManager>();
        var damage = root.AddComponent<qf_PlayerDamageManager>();
        var instance = root.AddComponent<InstanceManager>();

        var controller = root.AddComponent<qf_FirstPersonController>();
        controller.m_CharacterController = mover;
        controller.CameraRoot = cameraRoot;
        controller.CameraAnimator = cameraMotion;
        controller.LegAnimator = legAnimation;
        controller.m_FootStepSource = footsteps;
        controller.m_AudioSource = landing;
        controller.GunManager = weapons;
        controller.DamageManager = damage;
        controller.Instance = instance;
        controller.GunBob = bob;
        bob.motor = controller;
        weapons.controller = controller;
        weapons.GunBob = bob;
        weapons.InstanceManager = instance;
        weapons.CameraRoot = cameraRoot;
        weapons.InstancePoint = weaponHolder;
        weapons.Source = landing;
        FirstPersonRig.Wire(new FirstPersonRig.Parts(root, cameraRoot, kickPivot, weaponHolder, cameraMotion, legAnimation, weapons, damage,
            controller, instance));
        FirstPersonWeapons.PutInView(weaponHolder.GameObject);

        var modelAnchor = new GameObject("TPModelPos").Transform;
        modelAnchor.SetParent(root.Transform, false);
        modelAnchor.LocalPosition = new Vector3(0f, -CentreHeight, 0f);
        var lookTarget = new GameObject("LookTarget").Transform;
        lookTarget.SetParent(root.Transform, false);
        lookTarget.LocalPosition = new Vector3(0f, 0.4f, 0f);
        var headTarget = new GameObject("HeatTarget").Transform;
        headTarget.SetParent(root.Transform, false);
        headTarget.LocalPosition = new Vector3(0f, 0.65f, 0f);
        // A carried flag rides on the back, its pole standing clear above the head where both sides can see it.
        var flagSeat = new GameObject("FlagPosition").Transform;
        flagSeat.SetParent(root.Transform, false);
        flagSeat.LocalPosition = FlagSeat;

        var plateAnchor = new GameObject("NameAnchor").Transform;
        plateAnchor.SetParent(modelAnchor, false);
        var plate = root.AddComponent<qf_DrawName>();
        plate.m_Target = plateAnchor;
        plate.HealthBarColor = EnemyPlate;
        plate.Enabled = false;

        var sync = root.AddComponent<qf_PlayerSync>();
        sync.DrawName = plate;
        // Copies switch their icon on once their side is known; the owner's own body is the minimap's arrow.
        var icon = root.AddComponent<qf_MiniMapItem>();
        icon.Enabled = false;
        sync.MiniMapItem = icon;
        sync.EnemyIcon = HudIcons.Get("EnemyPlayer");
        sync.FriendlyIcon = HudIcons.Get("FriendlyPlayer");
        weapons.PlayerSync = sync;
        damage.PlayerSync = sync;

        // Owner-only parts run and show on the owner's body alone; copies are driven by the stream.
        var settings = root.AddComponent<qf_PlayerSettings>();
        settings.m_Sync = sync;
        settings.LocalObjects = cameraRoot.GameObject;
        settings.FlagPosition = flagSeat;
        settings.RemoteDisabledScripts.Add(controller);
        settings.RemoteDisabledScripts.Add(weapons);
        settings.RemoteDisabledScripts.Add(bob);
        damage.Settings = settings;
        plate.Sync = sync;
        sync.m_View = view;
        sync.GManager = weapons;
        sync.Controller = controller;
        sync.PDM = damage;
        sync.m_Setting = settings;
        sync.m_CController = mover;
        sync.TPModelPos = modelAnchor;
        sync.LookTarget = lookTarget;
        sync.HeatTarget = headTarget;
        sync.RadioSource = radio;
        sync.Voice.AddRange(SoldierSounds.Radio);
        view.ObservedComponents.Add(sync);
        return root;
    }

    /// <summary>
    /// The soldier other players see: the shared soldier with the player's state machine and its driver, the hands'
    /// IK, a copy of every catalogue weapon on the weapon pivot, team and scan looks, hit and death sounds, culling,
    /// hit boxes, and the owner's death sequence.
    /// </summary>
    public static GameObject BuildModel()
    {
        var delta = SoldierModel.Uniform("Delta", new Color(0.28f, 0.34f, 0.55f));
        var recon = SoldierModel.Uniform("Recon", new Color(0.42f, 0.4f, 0.26f));
        var soldier = SoldierModel.Build(ModelName, recon, SoldierAnimators.Player());
        var figure = soldier.Figure;
        var root = soldier.Root;

        var culling = root.AddComponent<CustomCulling>();
        culling.PlayerMesh = soldier.BodyRenderers[0];

        var model = root.AddComponent<ThirdPersonInstancer>();
        var driver = root.AddComponent<qf_PlayerAnimations>();
        driver.Instance = model;
        driver.m_animator = soldier.Animator;
        model.m_Animator = driver;
        model.CullingManager = culling;
        model.HitSource = soldier.Voice;
        model.HitsSound.AddRange(SoldierSounds.Hits);
        model.DieSound = SoldierSounds.Death;
        model.CharacterMat.AddRange(soldier.BodyRenderers);
        model.m_Team1Mat.Add(delta);
        model.m_Team2Mat.Add(recon);
        model.m_CacheMaterial.Add(recon);
        model.m_ScanMaterial.Add(SoldierModel.Uniform("ScanFriend", new Color(0.2f, 0.9f, 1f)));
        model.m_ScanMaterial.Add(SoldierModel.Uniform("ScanEnemy", new Color(1f, 0.25f, 0.2f)));
        model.WeaponManager = ThirdPersonWeaponsTemplate.Build(soldier.WeaponAim, model, soldier.Voice);

        var hands = root.AddComponent<qf_HeatLookIK>();
        hands.animator = soldier.Animator;
        hands.Instance = model;
        hands.HeatTrans = figure.Head;

        // Hit boxes: the head takes head shots, the chest and legs the rest.
        var parts = root.AddComponent<qf_BodyPartManager>();
        parts.Instancer = model;
        parts.PlayerAnimation = driver;
        parts.m_Animator = soldier.Animator;
        model.m_BodyPartManager = parts;
        HitBox(parts, model, figure.Head, "Head", new Vector3(0f, 0.1f, 0f), new Vector3(0.26f, 0.28f, 0.28f), head: true, leg: false);
        HitBox(parts, model, figure.Spine, "Chest", new Vector3(0f, 0.28f, 0f), new Vector3(0.44f, 0.56f, 0.3f), head: false, leg: false);
        HitBox(parts, model, figure.Hips, "Legs", new Vector3(0f, -0.45f, 0f), new Vector3(0.36f, 0.9f, 0.26f), head: false, leg: true);

        // The death sequence and its camera, shown only when the owner dies.
        var ragdollObject = new GameObject("Ragdoll");
        ragdollObject.Transform.SetParent(root.Transform, false);
        ragdollObject.SetActive(false);
        var ragdoll = ragdollObject.AddComponent<qf_Ragdoll>();
        var killCamObject = new GameObject("KillCam");
        killCamObject.Transform.SetParent(root.Transform, false);
        killCamObject.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        killCamObject.SetActive(false);
        ragdoll.KillCam = killCamObject.AddComponent<qf_KillCam>();
        parts.LocalRagdoll = ragdoll;
        return root;
    }

    private static void HitBox(qf_BodyPartManager body, ThirdPersonInstancer model, Transform bone, string name,
        Vector3 at, Vector3 size, bool head, bool leg)
    {
        var box = new GameObject(name) { Tag = qf_BodyPart.BodyPartTag, Layer = Layers.HitBox };
        box.Transform.SetParent(bone, false);
        box.Transform.LocalPosition = at;
        var collider = box.AddComponent<BoxCollider>();
        collider.Size = size;
        var part = box.AddComponent<qf_BodyPart>();
        part.Instancer = model;
        part.TakeHeatShot = head;
        part.isLeg = leg;
        body.HitBoxes.Add(collider);
    }

    private static string Fallback(string name, string fallback) => string.IsNullOrEmpty(name) ? fallback : name;
}
