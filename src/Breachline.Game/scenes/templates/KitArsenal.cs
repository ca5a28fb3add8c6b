using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Kit;

namespace Breachline.Game.Scenes;

/// <summary>
/// The kit's weapons as built for its scenes: models, clips (whose lengths are the weapons' timing), sounds and
/// the spent-case and hand-grenade templates they throw.
/// </summary>
public static class KitArsenal
{
    public const string ShellTemplate = "Kit Shell";
    public const string GrenadeTemplate = "Kit Grenade";
    public const string SlugTemplate = "Kit Launcher Slug";

    public const float RifleFireLength = 0.33f;
    public const float RifleReloadLength = 2f;
    public const float DrawLength = 0.6f;
    public const float HolsterLength = 0.4f;
    public const float MeleeLength = 0.5f;
    public const float ThrowLength = 0.8f;
    public const float FlourishLength = 1.6f;

    private static readonly Vector3 HipPosition = new(0.18f, -0.2f, 0.35f);
    private static readonly Vector3 AimPosition = new(0f, -0.12f, 0.3f);
    private static readonly Vector3 RunPosition = new(0.1f, -0.26f, 0.3f);

    /// <summary>Registers the case and grenade templates; <paramref name="explosion"/> names the grenade's blast.</summary>
    public static void RegisterTemplates(string? explosion)
    {
        Templates.Register(ShellTemplate, () =>
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Cylinder, ShellTemplate);
            go.Layer = Layers.IgnoreRaycast;
            go.Transform.LocalScale = new Vector3(0.012f, 0.02f, 0.012f);
            if (go.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = new Color(0.85f, 0.65f, 0.2f);
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            go.AddComponent<Rigidbody>().Mass = 1f;
            var clink = go.AddComponent<shell>();
            clink.desiredmask = Layers.IgnoreRaycast;
            clink.myAudioSource = go.AddComponent<Engine.Audio.AudioSource>();
            clink.myAudioSource.PlayOnAwake = false;
            clink.shellsounds.AddRange(KitSounds.Clinks);
            return go;
        });
        Templates.Register(GrenadeTemplate, () =>
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Sphere, GrenadeTemplate);
            go.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
            if (go.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = new Color(0.25f, 0.3f, 0.2f);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            go.AddComponent<Rigidbody>().Mass = 0.5f;
            go.AddComponent<grenade>().explosion = explosion;
            return go;
        });
        RegisterSlug(explosion);
    }

    /// <summary>The magazine-fed automatic: 30 rounds, 0.3 s between shots, a 2 s reload.</summary>
    public static GenericShooter Rifle(KitPlayerParts rig, string name = "Rifle")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder,
            new KitGunShape(new Vector3(0.06f, 0.09f, 0.4f), 0.3f, 0.015f, new Color(0.3f, 0.32f, 0.3f)));
        var gun = parts.Root.AddComponent<GenericShooter>();
        Wire(gun, parts, rig);
        gun.fireAnim = KitClips.Fire("fire", RifleFireLength);
        gun.reloadAnim = KitClips.Reload("reload", RifleReloadLength);
        gun.readyAnim = KitClips.Draw("draw", DrawLength);
        gun.hideAnim = KitClips.Holster("holster", HolsterLength);
        gun.meleeAnim = KitClips.Strike("melee", MeleeLength);
        gun.throwAnim = KitClips.Throw("throw", ThrowLength);
        gun.ambientAnim = KitClips.Flourish("flourish", FlourishLength);
        foreach (var clip in new[] { gun.fireAnim, gun.reloadAnim, gun.readyAnim, gun.hideAnim, gun.meleeAnim, gun.throwAnim, gun.ambientAnim })
            parts.Clips.AddClip(clip, clip.Name);
        gun.fireSound = KitSounds.Shot;
        gun.emptySound = KitSounds.DryClick;
        gun.readySound = KitSounds.Ready;
        gun.reloadSound = KitSounds.Reload;
        gun.meleeSound = KitSounds.Swing;
        gun.throwSound = KitSounds.Throw;
        gun.currentammo = 30;
        gun.ammo = 120;
        gun.damage = 35f;
        gun.shell = ShellTemplate;
        gun.shellPos = parts.ShellPort;
        gun.muzzle = parts.Muzzle;
        gun.particlesmuzzle = parts.MuzzleParticles;
        gun.clipShell = parts.Magazine;
        gun.grenade = GrenadeTemplate;
        gun.throwforce = 600f;
        gun.throwdelay = 0.3f;
        return gun;
    }

    public const float SlashLength = 0.5f;
    public const float StabLength = 0.6f;

    /// <summary>The knife: three strike clips drawn at random, two slashes and a stab.</summary>
    public static knifeWeapon Knife(KitPlayerParts rig, string name = "Knife")
    {
        var parts = KitWeaponRig.Blade(name, rig.Holder, new Color(0.75f, 0.77f, 0.8f));
        var knife = parts.Root.AddComponent<knifeWeapon>();
        knife.player = rig.Player;
        knife.rayfirer = rig.Rayfirer;
        knife.myAudioSource = parts.Voice;
        knife.fireAudioSource = parts.FireVoice;
        knife.normalposition = HipPosition;
        knife.runposition = RunPosition;
        parts.Root.Transform.LocalPosition = HipPosition;
        knife.fireAnims = new[]
        {
            KitClips.Strike("slash right", SlashLength), KitClips.Strike("slash left", SlashLength, -1f),
            KitClips.Strike("stab", StabLength, 0f),
        };
        knife.readyAnim = KitClips.Draw("draw", DrawLength);
        knife.hideAnim = KitClips.Holster("holster", HolsterLength);
        knife.throwAnim = KitClips.Throw("throw", ThrowLength);
        knife.ambientAnim = KitClips.Flourish("flourish", FlourishLength);
        foreach (var clip in knife.fireAnims) parts.Clips.AddClip(clip, clip.Name);
        foreach (var clip in new[] { knife.readyAnim, knife.hideAnim, knife.throwAnim, knife.ambientAnim })
            parts.Clips.AddClip(clip, clip.Name);
        knife.fireSound = KitSounds.Swing;
        knife.readySound = KitSounds.Ready;
        knife.throwSound = KitSounds.Throw;
        knife.grenade = GrenadeTemplate;
        knife.throwforce = 600f;
        knife.throwdelay = 0.3f;
        return knife;
    }

    public const float PistolFireLength = 0.18f;
    public const float PistolsReloadLength = 1.8f;

    /// <summary>The dual pistols: one 24-round magazine, shots alternating between the hands about 6 a second.</summary>
    public static akimboShooter DualPistols(KitPlayerParts rig, string name = "Dual Pistols")
    {
        var parts = KitWeaponRig.Pair(name, rig.Holder,
            new KitGunShape(new Vector3(0.035f, 0.05f, 0.16f), 0.05f, 0.008f, new Color(0.2f, 0.2f, 0.22f), false, false),
            0.34f);
        var guns = parts.Root.AddComponent<akimboShooter>();
        guns.player = rig.Player;
        guns.rayfirer = rig.Rayfirer;
        guns.recoilCamera = rig.RecoilCamera;
        guns.weaponcamera = rig.WeaponCamera;
        guns.myAudioSource = parts.Voice;
        guns.normalposition = PairHipPosition;
        guns.aimposition = PairAimPosition;
        guns.runposition = RunPosition;
        parts.Root.Transform.LocalPosition = PairHipPosition;
        guns.fireAnim1 = KitClips.FireOn("fire right", PistolFireLength, KitClips.ModelPath + "/right", 0.04f);
        guns.fireAnim2 = KitClips.FireOn("fire left", PistolFireLength, KitClips.ModelPath + "/left", 0.04f);
        guns.reloadAnim = KitClips.Reload("reload", PistolsReloadLength, 20f);
        guns.readyAnim = KitClips.Draw("draw", DrawLength);
        guns.hideAnim = KitClips.Holster("holster", HolsterLength);
        guns.meleeAnim = KitClips.Strike("melee", MeleeLength);
        guns.throwAnim = KitClips.Throw("throw", ThrowLength);
        guns.ambientAnim = KitClips.Flourish("flourish", FlourishLength);
        foreach (var clip in new[] { guns.fireAnim1, guns.fireAnim2, guns.reloadAnim, guns.readyAnim, guns.hideAnim, guns.meleeAnim, guns.throwAnim, guns.ambientAnim })
            parts.Clips.AddClip(clip, clip.Name);
        guns.fireSound = KitSounds.PistolShot;
        guns.fireAudioSource1 = parts.Right.FireVoice;
        guns.fireAudioSource2 = parts.Left.FireVoice;
        guns.muzzle1 = parts.Right.Muzzle;
        guns.particlesmuzzle1 = parts.Right.MuzzleParticles;
        guns.shellPos1 = parts.Right.ShellPort;
        guns.muzzle2 = parts.Left.Muzzle;
        guns.particlesmuzzle2 = parts.Left.MuzzleParticles;
        guns.shellPos2 = parts.Left.ShellPort;
        guns.emptySound = KitSounds.DryClick;
        guns.readySound = KitSounds.Ready;
        guns.reloadSound = KitSounds.Reload;
        guns.meleeSound = KitSounds.Swing;
        guns.throwSound = KitSounds.Throw;
        guns.currentammo = 24;
        guns.ammo = 96;
        guns.damage = 25f;
        guns.range = 60f;
        guns.shell = ShellTemplate;
        guns.grenade = GrenadeTemplate;
        guns.throwforce = 600f;
        guns.throwdelay = 0.3f;
        return guns;
    }

    private static readonly Vector3 PairHipPosition = new(0f, -0.2f, 0.35f);
    private static readonly Vector3 PairAimPosition = new(0f, -0.14f, 0.3f);

    public const float MachineGunFireLength = 0.1f;
    public const float BeltReloadLength = 4f;
    public const float ShortBeltReloadLength = 3f;
    public const float ChainLength = 0.7f;

    /// <summary>The belt-fed machine gun: a 100-round belt at 10 shots a second, the belt's tail on show.</summary>
    public static LMGshooter MachineGun(KitPlayerParts rig, string name = "Machine Gun")
    {
        var shape = new KitGunShape(new Vector3(0.09f, 0.11f, 0.5f), 0.4f, 0.02f, new Color(0.22f, 0.24f, 0.2f), false);
        var parts = KitWeaponRig.Build(name, rig.Holder, shape);
        var gun = parts.Root.AddComponent<LMGshooter>();
        gun.player = rig.Player;
        gun.rayfirer = rig.Rayfirer;
        gun.recoilCamera = rig.RecoilCamera;
        gun.weaponcamera = rig.WeaponCamera;
        gun.myAudioSource = parts.Voice;
        gun.fireAudioSource = parts.FireVoice;
        gun.normalposition = HipPosition;
        gun.aimposition = AimPosition;
        gun.runposition = RunPosition;
        parts.Root.Transform.LocalPosition = HipPosition;
        gun.fireAnim = KitClips.Fire("fire", MachineGunFireLength, 0.03f);
        gun.reloadAnim = KitClips.Reload("reload", BeltReloadLength, 25f);
        gun.reloadBAnim = KitClips.Reload("reload short", ShortBeltReloadLength, 20f);
        gun.chainAnim = KitClips.Chain("chain", ChainLength);
        gun.readyAnim = KitClips.Draw("draw", DrawLength);
        gun.hideAnim = KitClips.Holster("holster", HolsterLength);
        gun.meleeAnim = KitClips.Strike("melee", MeleeLength);
        gun.throwAnim = KitClips.Throw("throw", ThrowLength);
        gun.ambientAnim = KitClips.Flourish("flourish", FlourishLength);
        foreach (var clip in new[] { gun.fireAnim, gun.reloadAnim, gun.reloadBAnim, gun.chainAnim, gun.readyAnim, gun.hideAnim, gun.meleeAnim, gun.throwAnim, gun.ambientAnim })
            parts.Clips.AddClip(clip, clip.Name);
        // The belt hangs from the left of the receiver, bullet1 at the feed, bullet7 at the free end.
        for (var i = 0; i < LMGshooter.BeltShown; i++)
        {
            var round = Primitives.CreatePrimitive(PrimitiveType.Cylinder, "bullet" + (i + 1));
            round.Layer = KitWeaponRig.WeaponLayer;
            round.Transform.SetParent(parts.Model, false);
            round.Transform.LocalPosition = new Vector3(-shape.Body.X / 2f - 0.015f - 0.018f * i, -0.01f - 0.012f * i, 0.05f);
            round.Transform.LocalRotation = QuaternionUtil.Euler(0f, 0f, 90f);
            round.Transform.LocalScale = new Vector3(0.012f, 0.03f, 0.012f);
            if (round.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = new Color(0.85f, 0.65f, 0.2f);
            gun.bullets[i] = round.Transform;
        }

        gun.fireSound = KitSounds.HeavyShot;
        gun.chainSound = KitSounds.Chain;
        gun.emptySound = KitSounds.DryClick;
        gun.readySound = KitSounds.Ready;
        gun.reloadSound = KitSounds.Reload;
        gun.meleeSound = KitSounds.Swing;
        gun.throwSound = KitSounds.Throw;
        gun.currentammo = 100;
        gun.ammo = 200;
        gun.damage = 40f;
        gun.shell = ShellTemplate;
        gun.shellPos = parts.ShellPort;
        gun.muzzle = parts.Muzzle;
        gun.particlesmuzzle = parts.MuzzleParticles;
        gun.grenade = GrenadeTemplate;
        gun.throwforce = 600f;
        gun.throwdelay = 0.3f;
        return gun;
    }

    public const float LauncherFireLength = 0.8f;
    public const float OpenLength = 1f;
    public const float InsertLength = 0.5f;
    public const float CloseLength = 0.6f;

    private static void RegisterSlug(string? explosion) =>
        Templates.Register(SlugTemplate, () =>
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Sphere, SlugTemplate);
            go.Transform.LocalScale = new Vector3(0.06f, 0.06f, 0.06f);
            if (go.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = new Color(0.5f, 0.55f, 0.3f);
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            go.AddComponent<Rigidbody>().Mass = 1f;
            go.AddComponent<grenadierSlug>().explosion = explosion;
            return go;
        });

    /// <summary>The grenade launcher: six shots in a drum, a shot every 0.8 s, reloaded one shot at a time.</summary>
    public static GrenadierShooter Launcher(KitPlayerParts rig, string name = "Grenade Launcher")
    {
        var shape = new KitGunShape(new Vector3(0.08f, 0.09f, 0.3f), 0.22f, 0.03f, new Color(0.3f, 0.34f, 0.24f), false);
        var parts = KitWeaponRig.Build(name, rig.Holder, shape);
        var gun = parts.Root.AddComponent<GrenadierShooter>();
        gun.player = rig.Player;
        gun.rayfirer = rig.Rayfirer;
        gun.recoilCamera = rig.RecoilCamera;
        gun.weaponcamera = rig.WeaponCamera;
        gun.myAudioSource = parts.Voice;
        gun.fireAudioSource = parts.FireVoice;
        gun.normalposition = HipPosition;
        gun.aimposition = AimPosition;
        gun.runposition = RunPosition;
        parts.Root.Transform.LocalPosition = HipPosition;
        gun.fireAnim = KitClips.Fire("fire", LauncherFireLength, 0.1f);
        gun.toreloadAnim = KitClips.Reload("open", OpenLength, 45f);
        for (var i = 0; i < GrenadierShooter.Capacity; i++) gun.reloadBAnims[i] = KitClips.Cycle("insert " + (i + 1), InsertLength);
        gun.reloadlastAnim = KitClips.Cycle("close", CloseLength);
        gun.readyAnim = KitClips.Draw("draw", DrawLength);
        gun.hideAnim = KitClips.Holster("holster", HolsterLength);
        gun.meleeAnim = KitClips.Strike("melee", MeleeLength);
        gun.throwAnim = KitClips.Throw("throw", ThrowLength);
        gun.ambientAnim = KitClips.Flourish("flourish", FlourishLength);
        foreach (var clip in gun.reloadBAnims) parts.Clips.AddClip(clip!, clip!.Name);
        foreach (var clip in new[] { gun.fireAnim, gun.toreloadAnim, gun.reloadlastAnim, gun.readyAnim, gun.hideAnim, gun.meleeAnim, gun.throwAnim, gun.ambientAnim })
            parts.Clips.AddClip(clip, clip.Name);
        // The drum: six shots round the barrel's axis behind the muzzle, bullet6 at the top.
        for (var i = 0; i < GrenadierShooter.Capacity; i++)
        {
            var angle = MathF.PI * 2f * (GrenadierShooter.Capacity - 1 - i) / GrenadierShooter.Capacity;
            var round = Primitives.CreatePrimitive(PrimitiveType.Cylinder, "bullet" + (i + 1));
            round.Layer = KitWeaponRig.WeaponLayer;
            round.Transform.SetParent(parts.Model, false);
            round.Transform.LocalPosition = new Vector3(0.05f * MathF.Sin(angle), 0.02f + 0.05f * MathF.Cos(angle), 0.05f);
            round.Transform.LocalRotation = QuaternionUtil.Euler(90f, 0f, 0f);
            round.Transform.LocalScale = new Vector3(0.03f, 0.03f, 0.03f);
            if (round.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = new Color(0.55f, 0.5f, 0.25f);
            gun.bullets[i] = round.Transform;
        }

        gun.projectile = SlugTemplate;
        gun.projectilepos = parts.Muzzle;
        gun.fireSound = KitSounds.LauncherShot;
        gun.emptySound = KitSounds.DryClick;
        gun.readySound = KitSounds.Ready;
        gun.toreloadSound = KitSounds.Cycle;
        gun.reloadonceSound = KitSounds.Switch;
        gun.reloadlastSound = KitSounds.Cycle;
        gun.meleeSound = KitSounds.Swing;
        gun.throwSound = KitSounds.Throw;
        gun.currentammo = GrenadierShooter.Capacity;
        gun.ammo = 24;
        gun.shell = ShellTemplate;
        gun.shellPos = parts.ShellPort;
        gun.shellejectdelay = 0.1f;
        gun.muzzle = parts.Muzzle;
        gun.particlesmuzzle = parts.MuzzleParticles;
        gun.grenade = GrenadeTemplate;
        gun.throwforce = 600f;
        gun.throwdelay = 0.3f;
        return gun;
    }

    public const float TankReloadLength = 2.5f;

    /// <summary>The flame thrower: a 40-unit tank burnt at 5 a second, the flame's particles carrying its damage.</summary>
    public static FlameThrower Flamer(KitPlayerParts rig, string name = "Flame Thrower")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder,
            new KitGunShape(new Vector3(0.1f, 0.12f, 0.35f), 0.3f, 0.025f, new Color(0.45f, 0.2f, 0.12f)));
        var gun = parts.Root.AddComponent<FlameThrower>();
        gun.player = rig.Player;
        gun.rayfirer = rig.Rayfirer;
        gun.weaponcamera = rig.WeaponCamera;
        gun.myAudioSource = parts.Voice;
        gun.fireAudioSource = parts.FireVoice;
        gun.normalposition = HipPosition;
        gun.aimposition = AimPosition;
        gun.runposition = RunPosition;
        parts.Root.Transform.LocalPosition = HipPosition;
        gun.fireLoopAnim = KitClips.Chain("fire loop", 0.3f);
        gun.reloadAnim = KitClips.Reload("reload", TankReloadLength, 30f);
        gun.readyAnim = KitClips.Draw("draw", DrawLength);
        gun.hideAnim = KitClips.Holster("holster", HolsterLength);
        gun.meleeAnim = KitClips.Strike("melee", MeleeLength);
        gun.throwAnim = KitClips.Throw("throw", ThrowLength);
        gun.ambientAnim = KitClips.Flourish("flourish", FlourishLength);
        foreach (var clip in new[] { gun.fireLoopAnim, gun.reloadAnim, gun.readyAnim, gun.hideAnim, gun.meleeAnim, gun.throwAnim, gun.ambientAnim })
            parts.Clips.AddClip(clip, clip.Name);
        // The rig's muzzle sparks become the flame: a steady stream whose rate the trigger sets.
        var flame = parts.MuzzleParticles.GameObject.GetComponent<ParticleSystem>()!;
        flame.EmissionRate = 0f;
        flame.Loop = true;
        flame.Duration = 1f;
        flame.StartLifetime = 0.5f;
        flame.StartSpeed = 8f;
        flame.StartSize = 0.15f;
        flame.ShapeAngle = 8f;
        flame.StartColor = new Color(1f, 0.5f, 0.1f);
        // Flames burn what they touch, then die there; the player's own layer is left out.
        flame.CollisionEnabled = true;
        flame.CollisionLayerMask = Physics.DefaultRaycastLayers;
        flame.SendCollisionMessages = true;
        parts.MuzzleParticles.GameObject.AddComponent<ParticleDamage>().damage = 4f;
        gun.fireparticles = parts.MuzzleParticles;
        gun.muzzle = parts.Muzzle;
        gun.fireSound = KitSounds.Flame;
        gun.emptySound = KitSounds.DryClick;
        gun.readySound = KitSounds.Ready;
        gun.reloadSound = KitSounds.Reload;
        gun.meleeSound = KitSounds.Swing;
        gun.throwSound = KitSounds.Throw;
        gun.currentammo = 40f;
        gun.ammo = 120f;
        gun.grenade = GrenadeTemplate;
        gun.throwforce = 600f;
        gun.throwdelay = 0.3f;
        return gun;
    }


    public const float ShotgunFireLength = 0.3f;
    public const float PumpLength = 0.5f;
    public const float ShotgunOpenLength = 0.4f;
    public const float ShellLoadLength = 0.5f;
    public const float ShotgunCloseLength = 0.3f;
    public const float ShotgunClosePumpLength = 0.5f;

    /// <summary>The pump shotgun: a tube of 6, eight pellets a shot, 0.8 s from shot to shot.</summary>
    public static ShotgunShooter Shotgun(KitPlayerParts rig, string name = "Shotgun")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder,
            new KitGunShape(new Vector3(0.06f, 0.07f, 0.45f), 0.35f, 0.02f, new Color(0.35f, 0.25f, 0.18f), false));
        var gun = parts.Root.AddComponent<ShotgunShooter>();
        Wire(gun, parts, rig);
        Common(gun, parts, KitClips.Fire("fire", ShotgunFireLength, 0.1f));
        gun.pumpAnim = Add(parts, KitClips.Cycle("pump", PumpLength));
        gun.toreloadAnim = Add(parts, KitClips.Reload("open", ShotgunOpenLength, 25f));
        gun.reloadonceAnim = Add(parts, KitClips.Load("load shell", ShellLoadLength));
        gun.reloadlastAnim = Add(parts, KitClips.Reload("close", ShotgunCloseLength, 25f));
        gun.reloadlastpumpAnim = Add(parts, KitClips.Cycle("close pump", ShotgunClosePumpLength));
        gun.fireSound = KitSounds.HeavyShot;
        gun.pumpSound = KitSounds.Cycle;
        gun.reloadonceSound = KitSounds.RoundIn;
        gun.currentammo = 6;
        gun.ammo = 36;
        gun.projectilecount = 8;
        gun.damage = 12f;
        gun.range = 40f;
        gun.force = 120f;
        gun.spreadNormal = 0.12f;
        gun.spreadAim = 0.07f;
        gun.shellejectdelay = 0.15f;
        return gun;
    }

    public const float RevolverFireLength = 0.45f;
    public const float CylinderOpenLength = 0.8f;
    public const float ChamberLoadLength = 0.35f;
    public const float CylinderCloseLength = 0.5f;

    /// <summary>The revolver: six chambers loaded one at a time, heavy single shots.</summary>
    public static RevolverShooter Revolver(KitPlayerParts rig, string name = "Revolver")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder,
            new KitGunShape(new Vector3(0.04f, 0.06f, 0.14f), 0.14f, 0.012f, new Color(0.5f, 0.5f, 0.52f), false, false));
        var gun = parts.Root.AddComponent<RevolverShooter>();
        Wire(gun, parts, rig);
        Common(gun, parts, KitClips.Fire("fire", RevolverFireLength, 0.08f));
        gun.fireAnimSpeed = 1f;
        gun.toreloadAnim = Add(parts, KitClips.Reload("open", CylinderOpenLength, 50f));
        var chambers = new AnimationClip[RevolverShooter.Chambers];
        for (var i = 0; i < chambers.Length; i++) chambers[i] = Add(parts, KitClips.Load("chamber " + (i + 1), ChamberLoadLength));
        (gun.reloadB1Anim, gun.reloadB2Anim, gun.reloadB3Anim) = (chambers[0], chambers[1], chambers[2]);
        (gun.reloadB4Anim, gun.reloadB5Anim, gun.reloadB6Anim) = (chambers[3], chambers[4], chambers[5]);
        gun.reloadlastAnim = Add(parts, KitClips.Reload("close", CylinderCloseLength, 50f));
        gun.fireSound = KitSounds.HeavyShot;
        gun.toreloadSound = KitSounds.Open;
        gun.reloadonceSound = KitSounds.RoundIn;
        gun.reloadlastSound = KitSounds.Close;
        var rounds = KitCylinderModel.Build(parts.Model, new Vector3(0f, 0.01f, 0.02f), 0.03f);
        (gun.bullet1, gun.bullet2, gun.bullet3) = (rounds[0], rounds[1], rounds[2]);
        (gun.bullet4, gun.bullet5, gun.bullet6) = (rounds[3], rounds[4], rounds[5]);
        gun.currentammo = 6;
        gun.ammo = 36;
        gun.damage = 70f;
        gun.range = 80f;
        gun.force = 700f;
        gun.spreadNormal = 0.05f;
        gun.spreadAim = 0.01f;
        return gun;
    }

    public const float SniperFireLength = 0.35f;
    public const float BoltLength = 0.9f;
    public const float SniperReloadLength = 2.4f;

    /// <summary>The bolt-action rifle: five rounds, 1.25 s from shot to shot, a narrow view when aimed.</summary>
    public static SniperShooter Sniper(KitPlayerParts rig, string name = "Sniper")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder,
            new KitGunShape(new Vector3(0.05f, 0.08f, 0.55f), 0.45f, 0.012f, new Color(0.28f, 0.3f, 0.22f)));
        var gun = parts.Root.AddComponent<SniperShooter>();
        Wire(gun, parts, rig);
        Common(gun, parts, KitClips.Fire("fire", SniperFireLength, 0.1f));
        gun.reloadAnim = Add(parts, KitClips.Reload("reload", SniperReloadLength));
        gun.boltAnim = Add(parts, KitClips.Cycle("bolt", BoltLength));
        gun.fireSound = KitSounds.HeavyShot;
        gun.reloadSound = KitSounds.Reload;
        gun.boltSound = KitSounds.Cycle;
        gun.clipShell = parts.Magazine;
        gun.currentammo = 5;
        gun.ammo = 30;
        gun.damage = 100f;
        gun.range = 200f;
        gun.force = 900f;
        gun.spreadNormal = 0.1f;
        gun.spreadAim = 0f;
        gun.aimFOV = 20f;
        gun.weaponaimFOV = 12f;
        gun.shellejectdelay = 0.3f;
        return gun;
    }

    public const float AutoFireLength = 0.12f;
    public const float AutoReloadLength = 2.4f;
    public const float AutoClipChangeLength = 1.6f;

    /// <summary>The split-reload automatic: 20 rounds, fast fire, a full reload from empty and a quicker clip change.</summary>
    public static AutoShooter Auto(KitPlayerParts rig, string name = "Auto")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder,
            new KitGunShape(new Vector3(0.055f, 0.085f, 0.34f), 0.22f, 0.013f, new Color(0.2f, 0.2f, 0.22f)));
        var gun = parts.Root.AddComponent<AutoShooter>();
        Wire(gun, parts, rig);
        Common(gun, parts, KitClips.Fire("fire", AutoFireLength, 0.03f));
        gun.fireAnimSpeed = 1f;
        gun.reloadAnim = Add(parts, KitClips.Reload("reload", AutoReloadLength));
        gun.reloadClipAnim = Add(parts, KitClips.Reload("clip change", AutoClipChangeLength, 20f));
        gun.fireSound = KitSounds.Shot;
        gun.reloadSound = KitSounds.Reload;
        gun.reloadClipSound = KitSounds.ClipChange;
        gun.clipShell = parts.Magazine;
        gun.currentammo = 20;
        gun.ammo = 200;
        gun.damage = 30f;
        return gun;
    }

    /// <summary>What every gun of the kit's shooter family shares: draw, holster, melee, throw and idle clips and sounds, case and grenade.</summary>
    private static void Common(GenericShooter gun, KitWeaponParts parts, AnimationClip fire)
    {
        gun.fireAnim = Add(parts, fire);
        gun.readyAnim = Add(parts, KitClips.Draw("draw", DrawLength));
        gun.hideAnim = Add(parts, KitClips.Holster("holster", HolsterLength));
        gun.meleeAnim = Add(parts, KitClips.Strike("melee", MeleeLength));
        gun.throwAnim = Add(parts, KitClips.Throw("throw", ThrowLength));
        gun.ambientAnim = Add(parts, KitClips.Flourish("flourish", FlourishLength));
        gun.emptySound = KitSounds.DryClick;
        gun.readySound = KitSounds.Ready;
        gun.meleeSound = KitSounds.Swing;
        gun.throwSound = KitSounds.Throw;
        gun.shell = ShellTemplate;
        gun.shellPos = parts.ShellPort;
        gun.muzzle = parts.Muzzle;
        gun.particlesmuzzle = parts.MuzzleParticles;
        gun.grenade = GrenadeTemplate;
        gun.throwforce = 600f;
        gun.throwdelay = 0.3f;
    }

    private static AnimationClip Add(KitWeaponParts parts, AnimationClip clip)
    {
        parts.Clips.AddClip(clip, clip.Name);
        return clip;
    }

    private static void Wire(GenericShooter gun, KitWeaponParts parts, KitPlayerParts rig)
    {
        gun.player = rig.Player;
        gun.rayfirer = rig.Rayfirer;
        gun.recoilCamera = rig.RecoilCamera;
        gun.weaponcamera = rig.WeaponCamera;
        gun.myAudioSource = parts.Voice;
        gun.fireAudioSource = parts.FireVoice;
        gun.normalposition = HipPosition;
        gun.aimposition = AimPosition;
        gun.runposition = RunPosition;
        parts.Root.Transform.LocalPosition = HipPosition;
    }
}
