/*
 * Builds each kit weapon as a ready-wired object from constants and, for the guns, one KitGunSpec
 * row apiece. A public builder gets its model from KitWeaponRig, has Mount add the script and the
 * shared wiring, in most cases has Arm copy the row's ammunition and shot figures, then adds its
 * own clips, sounds and nodes; Gun bundles these steps for the rifle family. RegisterTemplates is
 * a separate step: weapons hold only the names of the cases, grenades and slugs they spawn, so
 * those names must be registered before the first one is needed. Nothing is kept between calls, so
 * each call builds a new weapon.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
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
    /// <summary>
    /// Weapons carry these strings rather than objects: Mount hands out the case and grenade names
    /// and Launcher the slug name. Registration and use must therefore go through the same
    /// constant.
    /// </summary>
    public const string ShellTemplate = "Kit Shell";
    public const string GrenadeTemplate = "Kit Grenade";
    public const string SlugTemplate = "Kit Launcher Slug";

    /// <summary>
    /// Seconds at normal playback speed. The rifle's row keeps the default FireAnimSpeed of 1.1, so
    /// its 0.33 s shot clip plays in 0.33 / 1.1 = 0.3 s; changing either number changes the rate of
    /// fire.
    /// </summary>
    public const float RifleFireLength = 0.33f;
    public const float RifleReloadLength = 2f;
    public const float DrawLength = 0.6f;
    public const float HolsterLength = 0.4f;
    public const float MeleeLength = 0.5f;
    public const float ThrowLength = 0.8f;
    public const float FlourishLength = 1.6f;

    /// <summary>
    /// Poses are local to the rig's holder, since Mount writes the hip pose to the root's
    /// LocalPosition. Aiming takes x from 0.18 to 0, which centres the gun; RunPosition serves
    /// every weapon Mount wires.
    /// </summary>
    private static readonly Vector3 HipPosition = new(0.18f, -0.2f, 0.35f);
    private static readonly Vector3 AimPosition = new(0f, -0.12f, 0.3f);
    private static readonly Vector3 RunPosition = new(0.1f, -0.26f, 0.3f);

    /// <summary>Registers the case and grenade templates; <paramref name="explosion"/> names the grenade's blast.</summary>
    public static void RegisterTemplates(string? explosion)
    {
        // What is registered is a factory, and its object carries everything a spent case needs,
        // because the weapon that ejects it knows only the template's name.
        Templates.Register(ShellTemplate, () =>
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Cylinder, ShellTemplate);
            go.Layer = Layers.IgnoreRaycast;
            go.Transform.LocalScale = new Vector3(0.012f, 0.02f, 0.012f);
            if (go.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = new Color(0.85f, 0.65f, 0.2f);
            // The size is in the mesh's own units, before scaling: the cylinder is 1 wide and 2
            // tall, so with the scale above the box comes out at 0.012 by 0.04 by 0.012.
            go.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
            go.AddComponent<Rigidbody>().Mass = 1f;
            var clink = go.AddComponent<shell>();
            clink.desiredmask = Layers.IgnoreRaycast;
            clink.myAudioSource = go.AddComponent<Engine.Audio.AudioSource>();
            // The source is there for the clink script to play; without this it would sound as
            // soon as the case appears.
            clink.myAudioSource.PlayOnAwake = false;
            clink.shellsounds.AddRange(KitSounds.Clinks);
            return go;
        });
        Templates.Register(GrenadeTemplate, () =>
        {
            var go = Primitives.CreatePrimitive(PrimitiveType.Sphere, GrenadeTemplate);
            go.Transform.LocalScale = new Vector3(0.12f, 0.12f, 0.12f);
            if (go.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = new Color(0.25f, 0.3f, 0.2f);
            // Radius 0.5 in local units fits the unit sphere; scaled by 0.12 it gives a ball of
            // radius 0.06.
            go.AddComponent<SphereCollider>().Radius = 0.5f;
            go.AddComponent<Rigidbody>().Mass = 0.5f;
            // The lambda captures the name passed to RegisterTemplates, so a grenade built later
            // still uses the blast chosen at registration.
            go.AddComponent<grenade>().explosion = explosion;
            return go;
        });
        RegisterSlug(explosion);
    }

    public const float SlashLength = 0.5f;
    public const float StabLength = 0.6f;
    public const float PistolFireLength = 0.18f;
    public const float PistolsReloadLength = 1.8f;
    public const float MachineGunFireLength = 0.1f;
    public const float BeltReloadLength = 4f;
    public const float ShortBeltReloadLength = 3f;
    public const float ChainLength = 0.7f;
    public const float LauncherFireLength = 0.8f;
    /// <summary>
    /// A launcher reload is made of separate clips: open, one insert per shot, close. At normal
    /// speed a full drum of six adds up to 1 + 6 * 0.5 + 0.6 = 4.6 s.
    /// </summary>
    public const float OpenLength = 1f;
    public const float InsertLength = 0.5f;
    public const float CloseLength = 0.6f;
    public const float TankReloadLength = 2.5f;
    public const float ShotgunFireLength = 0.3f;
    public const float PumpLength = 0.5f;
    /// <summary>
    /// The shotgun's reload clips add up the same way: open, six shells, close and pump give 0.4 +
    /// 6 * 0.5 + 0.3 + 0.5 = 4.2 s for a whole tube.
    /// </summary>
    public const float ShotgunOpenLength = 0.4f;
    public const float ShellLoadLength = 0.5f;
    public const float ShotgunCloseLength = 0.3f;
    public const float ShotgunClosePumpLength = 0.5f;
    public const float RevolverFireLength = 0.45f;
    /// <summary>
    /// Opening, six chambers and closing add up to 0.8 + 6 * 0.35 + 0.5 = 3.4 s for an empty
    /// revolver.
    /// </summary>
    public const float CylinderOpenLength = 0.8f;
    public const float ChamberLoadLength = 0.35f;
    public const float CylinderCloseLength = 0.5f;
    public const float SniperFireLength = 0.35f;
    public const float BoltLength = 0.9f;
    public const float SniperReloadLength = 2.4f;
    public const float AutoFireLength = 0.12f;
    public const float AutoReloadLength = 2.4f;
    public const float AutoClipChangeLength = 1.6f;

    /// <summary>
    /// The pair's root stays on the centre line even at the hip, because the two pistols are
    /// already set off to either side of it inside the model.
    /// </summary>
    private static readonly Vector3 PairHipPosition = new(0f, -0.2f, 0.35f);
    private static readonly Vector3 PairAimPosition = new(0f, -0.14f, 0.3f);

    // The guns' table: model, shot and reload clips, magazine and reserve, and what each shot does.
    private static readonly KitGunSpec RifleSpec = new(
        new KitGunShape(new Vector3(0.06f, 0.09f, 0.4f), 0.3f, 0.015f, new Color(0.3f, 0.32f, 0.3f)),
        RifleFireLength, 0.06f, 30, 120, RifleReloadLength, Damage: 35f);
    /// <summary>
    /// One row describes both pistols: Pair builds the shape twice, while the 24 rounds and 96 in
    /// reserve go once to the single script.
    /// </summary>
    private static readonly KitGunSpec PistolsSpec = new(
        new KitGunShape(new Vector3(0.035f, 0.05f, 0.16f), 0.05f, 0.008f, new Color(0.2f, 0.2f, 0.22f), false, false),
        PistolFireLength, 0.04f, 24, 96, PistolsReloadLength, 20f, Damage: 25f, Range: 60f);
    private static readonly KitGunSpec MachineGunSpec = new(
        new KitGunShape(new Vector3(0.09f, 0.11f, 0.5f), 0.4f, 0.02f, new Color(0.22f, 0.24f, 0.2f), false),
        MachineGunFireLength, 0.03f, 100, 200, BeltReloadLength, 25f, Damage: 40f);
    /// <summary>
    /// Load follows the script's Capacity, which also sizes the drum and the insert clips in
    /// Launcher. ReloadLength here is the length of the opening clip alone, not of a whole reload.
    /// </summary>
    private static readonly KitGunSpec LauncherSpec = new(
        new KitGunShape(new Vector3(0.08f, 0.09f, 0.3f), 0.22f, 0.03f, new Color(0.3f, 0.34f, 0.24f), false),
        LauncherFireLength, 0.1f, GrenadierShooter.Capacity, 24, OpenLength, 45f, EjectDelay: 0.1f);
    /// <summary>
    /// Flamer does not call Arm, so this row supplies only shape, loop length, load, reserve and
    /// the reload's length and roll. Setting damage, range or spread here would change nothing; the
    /// burn damage is set in Flamer.
    /// </summary>
    private static readonly KitGunSpec FlamerSpec = new(
        new KitGunShape(new Vector3(0.1f, 0.12f, 0.35f), 0.3f, 0.025f, new Color(0.45f, 0.2f, 0.12f)),
        0.3f, 0f, 40, 120, TankReloadLength, 30f);
    /// <summary>
    /// ReloadLength is left at 0 because Shotgun never makes the single reload clip from its row;
    /// its reload clips take their lengths from the constants above. The same holds for the
    /// revolver's row.
    /// </summary>
    private static readonly KitGunSpec ShotgunSpec = new(
        new KitGunShape(new Vector3(0.06f, 0.07f, 0.45f), 0.35f, 0.02f, new Color(0.35f, 0.25f, 0.18f), false),
        ShotgunFireLength, 0.1f, 6, 36, Damage: 12f, Range: 40f, Force: 120f, SpreadNormal: 0.12f, SpreadAim: 0.07f,
        Pellets: 8, EjectDelay: 0.15f);
    /// <summary>
    /// FireAnimSpeed 1 overrides the default 1.1, so the shot clip plays for its full 0.45 s.
    /// </summary>
    private static readonly KitGunSpec RevolverSpec = new(
        new KitGunShape(new Vector3(0.04f, 0.06f, 0.14f), 0.14f, 0.012f, new Color(0.5f, 0.5f, 0.52f), false, false),
        RevolverFireLength, 0.08f, 6, 36, Damage: 70f, Range: 80f, Force: 700f, SpreadNormal: 0.05f, SpreadAim: 0.01f,
        FireAnimSpeed: 1f);
    private static readonly KitGunSpec SniperSpec = new(
        new KitGunShape(new Vector3(0.05f, 0.08f, 0.55f), 0.45f, 0.012f, new Color(0.28f, 0.3f, 0.22f)),
        SniperFireLength, 0.1f, 5, 30, SniperReloadLength, Damage: 100f, Range: 200f, Force: 900f, SpreadNormal: 0.1f,
        SpreadAim: 0f, EjectDelay: 0.3f, AimFOV: 20f, WeaponAimFOV: 12f);
    /// <summary>
    /// At FireAnimSpeed 1 the shot clip lasts its full 0.12 s, which makes about 8 shots a second.
    /// </summary>
    private static readonly KitGunSpec AutoSpec = new(
        new KitGunShape(new Vector3(0.055f, 0.085f, 0.34f), 0.22f, 0.013f, new Color(0.2f, 0.2f, 0.22f)),
        AutoFireLength, 0.03f, 20, 200, AutoReloadLength, Damage: 30f, FireAnimSpeed: 1f);

    /// <summary>The magazine-fed automatic: 30 rounds, 0.3 s between shots, a 2 s reload.</summary>
    public static GenericShooter Rifle(KitPlayerParts rig, string name = "Rifle")
    {
        var (gun, parts) = Gun<GenericShooter>(rig, name, RifleSpec, KitSounds.Shot);
        gun.reloadAnim = Add(parts, Reload(RifleSpec));
        gun.reloadSound = KitSounds.Reload;
        // The script gets the magazine node itself, the same transform that hangs under the model.
        gun.clipShell = parts.Magazine;
        return gun;
    }

    /// <summary>The knife: three strike clips drawn at random, two slashes and a stab.</summary>
    public static knifeWeapon Knife(KitPlayerParts rig, string name = "Knife")
    {
        var parts = KitWeaponRig.Blade(name, rig.Holder, new Color(0.75f, 0.77f, 0.8f));
        // The aim pose is passed because Mount asks for one; it is used only if the script is a
        // KitAimedShooter. Arm is not called, as a knife has no row and no ammunition.
        var knife = Mount<knifeWeapon>(parts.Root, parts.Clips, parts.Voice, rig, HipPosition, AimPosition);
        knife.fireAudioSource = parts.FireVoice;
        knife.fireAnims = new[]
        {
            KitClips.Strike("slash right", SlashLength), KitClips.Strike("slash left", SlashLength, -1f),
            KitClips.Strike("stab", StabLength, 0f),
        };
        // The script's array alone is not enough: a clip must also be on the object's Animation,
        // under its name, before it can be played by that name.
        foreach (var clip in knife.fireAnims) parts.Clips.AddClip(clip, clip.Name);
        knife.fireSound = KitSounds.Swing;
        return knife;
    }

    /// <summary>The dual pistols: one 24-round magazine, shots alternating between the hands about 6 a second.</summary>
    public static akimboShooter DualPistols(KitPlayerParts rig, string name = "Dual Pistols")
    {
        // A spacing of 0.34 puts the right pistol at x = 0.17 and the left at x = -0.17.
        var parts = KitWeaponRig.Pair(name, rig.Holder, PistolsSpec.Shape, 0.34f);
        var guns = Mount<akimboShooter>(parts.Root, parts.Clips, parts.Voice, rig, PairHipPosition, PairAimPosition);
        Arm(guns, PistolsSpec, KitSounds.PistolShot);
        // These paths must match the "right" and "left" nodes that Pair creates under the model.
        // Each clip then kicks one pistol and leaves the other still; renaming a node would leave
        // its clip with nothing to move.
        guns.fireAnim1 = Add(parts.Clips, KitClips.FireOn("fire right", PistolFireLength, KitClips.ModelPath + "/right", PistolsSpec.FireKick));
        guns.fireAnim2 = Add(parts.Clips, KitClips.FireOn("fire left", PistolFireLength, KitClips.ModelPath + "/left", PistolsSpec.FireKick));
        guns.reloadAnim = Add(parts.Clips, Reload(PistolsSpec));
        guns.reloadSound = KitSounds.Reload;
        // Everything numbered 1 belongs to the right pistol and everything numbered 2 to the left,
        // in step with fireAnim1 and fireAnim2. Swapping just some of them would put the flash,
        // sound or case on the wrong hand.
        guns.fireAudioSource1 = parts.Right.FireVoice;
        guns.fireAudioSource2 = parts.Left.FireVoice;
        guns.muzzle1 = parts.Right.Muzzle;
        guns.particlesmuzzle1 = parts.Right.MuzzleParticles;
        guns.shellPos1 = parts.Right.ShellPort;
        guns.muzzle2 = parts.Left.Muzzle;
        guns.particlesmuzzle2 = parts.Left.MuzzleParticles;
        guns.shellPos2 = parts.Left.ShellPort;
        return guns;
    }

    /// <summary>The belt-fed machine gun: a 100-round belt at 10 shots a second, the belt's tail on show.</summary>
    public static LMGshooter MachineGun(KitPlayerParts rig, string name = "Machine Gun")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder, MachineGunSpec.Shape);
        // These are Gun's steps written out, except that the row's FireAnimSpeed is not copied:
        // the script keeps its own value. The same goes for the pistols and the launcher, so
        // setting that column in their rows has no effect.
        var gun = Mount<LMGshooter>(parts.Root, parts.Clips, parts.Voice, rig, HipPosition, AimPosition);
        Arm(gun, MachineGunSpec, KitSounds.HeavyShot);
        gun.fireAudioSource = parts.FireVoice;
        gun.fireAnim = Add(parts, Fire(MachineGunSpec));
        gun.reloadAnim = Add(parts, Reload(MachineGunSpec));
        // A second reload clip, 3 s against the full belt's 4 s and with a roll of 20 instead of
        // 25. It needs its own name because the clips share one Animation.
        gun.reloadBAnim = Add(parts, KitClips.Reload("reload short", ShortBeltReloadLength, 20f));
        gun.chainAnim = Add(parts, KitClips.Chain("chain", ChainLength));
        // The belt hangs from the left of the receiver, bullet1 at the feed, bullet7 at the free end.
        var body = MachineGunSpec.Shape.Body;
        for (var i = 0; i < LMGshooter.BeltShown; i++)
        {
            // Each round sits 0.018 further out and 0.012 lower than the one before. With a body
            // 0.09 wide the first is at x = -0.06, y = -0.01 and the seventh at x = -0.168, y =
            // -0.082.
            var at = new Vector3(-body.X / 2f - 0.015f - 0.018f * i, -0.01f - 0.012f * i, 0.05f);
            gun.bullets[i] = Round(parts, i, at, QuaternionUtil.Euler(0f, 0f, 90f), new Vector3(0.012f, 0.03f, 0.012f),
                new Color(0.85f, 0.65f, 0.2f));
        }

        gun.chainSound = KitSounds.Chain;
        gun.reloadSound = KitSounds.Reload;
        gun.shellPos = parts.ShellPort;
        gun.muzzle = parts.Muzzle;
        gun.particlesmuzzle = parts.MuzzleParticles;
        return gun;
    }

    /// <summary>
    /// Kept apart from the hand grenade because the slug has its own script, half the size and
    /// twice the mass; both share the blast name given to RegisterTemplates.
    /// </summary>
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
        var parts = KitWeaponRig.Build(name, rig.Holder, LauncherSpec.Shape);
        var gun = Mount<GrenadierShooter>(parts.Root, parts.Clips, parts.Voice, rig, HipPosition, AimPosition);
        Arm(gun, LauncherSpec, KitSounds.LauncherShot);
        gun.fireAudioSource = parts.FireVoice;
        gun.fireAnim = Add(parts, Fire(LauncherSpec));
        // This clip only opens the drum; the inserts and the closing clip below complete the
        // reload.
        gun.toreloadAnim = Add(parts, KitClips.Reload("open", LauncherSpec.ReloadLength, LauncherSpec.ReloadRoll));
        // One clip per shot, named "insert 1" upwards, so that each index has an entry of its own
        // on the Animation. The script's array must already hold Capacity slots, as it is filled
        // here and not created.
        for (var i = 0; i < GrenadierShooter.Capacity; i++)
            gun.reloadBAnims[i] = Add(parts, KitClips.Cycle("insert " + (i + 1), InsertLength));
        gun.reloadlastAnim = Add(parts, KitClips.Cycle("close", CloseLength));
        // The drum: six shots round the barrel's axis behind the muzzle, bullet6 at the top.
        for (var i = 0; i < GrenadierShooter.Capacity; i++)
        {
            // The angle runs backwards so that the last index lands on 0, the top. With six shots,
            // i = 5 gives (0, 0.07) and i = 0 gives 300 degrees, about (-0.043, 0.045), measured
            // round an axis at y = 0.02.
            var angle = MathF.PI * 2f * (GrenadierShooter.Capacity - 1 - i) / GrenadierShooter.Capacity;
            var at = new Vector3(0.05f * MathF.Sin(angle), 0.02f + 0.05f * MathF.Cos(angle), 0.05f);
            gun.bullets[i] = Round(parts, i, at, QuaternionUtil.Euler(90f, 0f, 0f), new Vector3(0.03f, 0.03f, 0.03f),
                new Color(0.55f, 0.5f, 0.25f));
        }

        // The slug leaves from the same node that carries the flash, so moving the muzzle moves
        // the point of launch too.
        gun.projectile = SlugTemplate;
        gun.projectilepos = parts.Muzzle;
        gun.toreloadSound = KitSounds.Cycle;
        gun.reloadonceSound = KitSounds.Switch;
        gun.reloadlastSound = KitSounds.Cycle;
        gun.shellPos = parts.ShellPort;
        gun.muzzle = parts.Muzzle;
        gun.particlesmuzzle = parts.MuzzleParticles;
        return gun;
    }

    /// <summary>The flame thrower: a 40-unit tank burnt at 5 a second, the flame's particles carrying its damage.</summary>
    public static FlameThrower Flamer(KitPlayerParts rig, string name = "Flame Thrower")
    {
        var parts = KitWeaponRig.Build(name, rig.Holder, FlamerSpec.Shape);
        var gun = Mount<FlameThrower>(parts.Root, parts.Clips, parts.Voice, rig, HipPosition, AimPosition);
        gun.fireAudioSource = parts.FireVoice;
        // The loop moves the model through KitClips.Chain, not Fire, so the row's kick of 0 is not
        // read.
        gun.fireLoopAnim = Add(parts, KitClips.Chain("fire loop", FlamerSpec.FireLength));
        gun.reloadAnim = Add(parts, Reload(FlamerSpec));
        // The rig's muzzle sparks become the flame: a steady stream whose rate the trigger sets.
        var flame = parts.MuzzleParticles.GameObject.GetComponent<ParticleSystem>()!;
        // The rig made this a 0.05 s one-off burst. With a rate of 0 and looping on, the system
        // can run without emitting until the script raises the rate.
        flame.EmissionRate = 0f;
        flame.Loop = true;
        flame.Duration = 1f;
        // Lifetime and speed together set the reach: 0.5 s at 8 units a second carries a flame
        // about 4 units.
        flame.StartLifetime = 0.5f;
        flame.StartSpeed = 8f;
        flame.StartSize = 0.15f;
        flame.ShapeAngle = 8f;
        flame.StartColor = new Color(1f, 0.5f, 0.1f);
        // Flames burn what they touch, then die there; the player's own layer is left out.
        flame.CollisionEnabled = true;
        flame.CollisionLayerMask = Physics.DefaultRaycastLayers;
        // ParticleDamage sits on the same object and depends on these messages; with them off the
        // flame would still be drawn but would hurt nothing.
        flame.SendCollisionMessages = true;
        parts.MuzzleParticles.GameObject.AddComponent<ParticleDamage>().damage = 4f;
        gun.fireparticles = parts.MuzzleParticles;
        gun.muzzle = parts.Muzzle;
        gun.fireSound = KitSounds.Flame;
        gun.reloadSound = KitSounds.Reload;
        // Set by hand because Arm is not used for this weapon.
        gun.currentammo = FlamerSpec.Load;
        gun.ammo = FlamerSpec.Reserve;
        return gun;
    }

    /// <summary>The pump shotgun: a tube of 6, eight pellets a shot, 0.8 s from shot to shot.</summary>
    public static ShotgunShooter Shotgun(KitPlayerParts rig, string name = "Shotgun")
    {
        // Gun leaves the reload to its caller, since here it is a chain of short clips instead of
        // one.
        var (gun, parts) = Gun<ShotgunShooter>(rig, name, ShotgunSpec, KitSounds.HeavyShot);
        gun.pumpAnim = Add(parts, KitClips.Cycle("pump", PumpLength));
        gun.toreloadAnim = Add(parts, KitClips.Reload("open", ShotgunOpenLength, 25f));
        gun.reloadonceAnim = Add(parts, KitClips.Load("load shell", ShellLoadLength));
        gun.reloadlastAnim = Add(parts, KitClips.Reload("close", ShotgunCloseLength, 25f));
        // A second pump clip with its own name and field, so the pump that ends a reload can be
        // timed apart from the one between shots, though both are 0.5 s now.
        gun.reloadlastpumpAnim = Add(parts, KitClips.Cycle("close pump", ShotgunClosePumpLength));
        gun.pumpSound = KitSounds.Cycle;
        gun.reloadonceSound = KitSounds.RoundIn;
        return gun;
    }

    /// <summary>The revolver: six chambers loaded one at a time, heavy single shots.</summary>
    public static RevolverShooter Revolver(KitPlayerParts rig, string name = "Revolver")
    {
        var (gun, parts) = Gun<RevolverShooter>(rig, name, RevolverSpec, KitSounds.HeavyShot);
        gun.toreloadAnim = Add(parts, KitClips.Reload("open", CylinderOpenLength, 50f));
        var chambers = new AnimationClip[RevolverShooter.Chambers];
        // Each chamber gets its own clip, "chamber 1" to "chamber 6". The script has six separate
        // fields instead of an array, so the assignments below rely on Chambers being at least 6.
        for (var i = 0; i < chambers.Length; i++) chambers[i] = Add(parts, KitClips.Load("chamber " + (i + 1), ChamberLoadLength));
        (gun.reloadB1Anim, gun.reloadB2Anim, gun.reloadB3Anim) = (chambers[0], chambers[1], chambers[2]);
        (gun.reloadB4Anim, gun.reloadB5Anim, gun.reloadB6Anim) = (chambers[3], chambers[4], chambers[5]);
        gun.reloadlastAnim = Add(parts, KitClips.Reload("close", CylinderCloseLength, 50f));
        gun.toreloadSound = KitSounds.Open;
        gun.reloadonceSound = KitSounds.RoundIn;
        gun.reloadlastSound = KitSounds.Close;
        // The cartridges come back in chamber order, so bullet1 belongs with reloadB1Anim and so
        // on; keep both sets in the same order.
        var rounds = KitCylinderModel.Build(parts.Model, new Vector3(0f, 0.01f, 0.02f), 0.03f);
        (gun.bullet1, gun.bullet2, gun.bullet3) = (rounds[0], rounds[1], rounds[2]);
        (gun.bullet4, gun.bullet5, gun.bullet6) = (rounds[3], rounds[4], rounds[5]);
        return gun;
    }

    /// <summary>The bolt-action rifle: five rounds, 1.25 s from shot to shot, a narrow view when aimed.</summary>
    public static SniperShooter Sniper(KitPlayerParts rig, string name = "Sniper")
    {
        var (gun, parts) = Gun<SniperShooter>(rig, name, SniperSpec, KitSounds.HeavyShot);
        gun.reloadAnim = Add(parts, Reload(SniperSpec));
        // The bolt is a clip of its own beside the shot clip, so its 0.9 s is unaffected by the
        // row's FireAnimSpeed.
        gun.boltAnim = Add(parts, KitClips.Cycle("bolt", BoltLength));
        gun.reloadSound = KitSounds.Reload;
        gun.boltSound = KitSounds.Cycle;
        gun.clipShell = parts.Magazine;
        return gun;
    }

    /// <summary>The split-reload automatic: 20 rounds, fast fire, a full reload from empty and a quicker clip change.</summary>
    public static AutoShooter Auto(KitPlayerParts rig, string name = "Auto")
    {
        var (gun, parts) = Gun<AutoShooter>(rig, name, AutoSpec, KitSounds.Shot);
        gun.reloadAnim = Add(parts, Reload(AutoSpec));
        // This gives the script two reloads to choose from: the row's 2.4 s one, named "reload",
        // and this 1.6 s change with a smaller roll.
        gun.reloadClipAnim = Add(parts, KitClips.Reload("clip change", AutoClipChangeLength, 20f));
        gun.reloadSound = KitSounds.Reload;
        gun.reloadClipSound = KitSounds.ClipChange;
        gun.clipShell = parts.Magazine;
        return gun;
    }

    /// <summary>A gun of the rifle family built from its row: model, wiring, shared clips, shot clip and ammunition.</summary>
    private static (T Gun, KitWeaponParts Parts) Gun<T>(KitPlayerParts rig, string name, KitGunSpec spec, AudioClip shot)
        where T : KitRifleShooter, new()
    {
        // The parts are returned with the gun because callers still need them for their own clips,
        // magazine or cylinder.
        var parts = KitWeaponRig.Build(name, rig.Holder, spec.Shape);
        var gun = Mount<T>(parts.Root, parts.Clips, parts.Voice, rig, HipPosition, AimPosition);
        Arm(gun, spec, shot);
        gun.fireAudioSource = parts.FireVoice;
        gun.fireAnim = Add(parts, Fire(spec));
        // Only guns built here take their shot speed from the row.
        gun.fireAnimSpeed = spec.FireAnimSpeed;
        gun.shellPos = parts.ShellPort;
        gun.muzzle = parts.Muzzle;
        gun.particlesmuzzle = parts.MuzzleParticles;
        return (gun, parts);
    }

    /// <summary>
    /// Puts the weapon script on the built object and wires what every kit weapon shares: player, hit-scan origin,
    /// voice, poses, draw, holster, throw and idle clips and sounds, the hand grenade; for aimed weapons also the
    /// weapon camera, melee and dry click; for magazine weapons the recoil camera and the spent case.
    /// </summary>
    private static T Mount<T>(GameObject root, Animation clips, AudioSource voice, KitPlayerParts rig, Vector3 hip, Vector3 aim)
        where T : KitShooter, new()
    {
        // The root is still inactive at this point and stays so; nothing in the arsenal switches
        // it on.
        var weapon = root.AddComponent<T>();
        weapon.player = rig.Player;
        weapon.rayfirer = rig.Rayfirer;
        weapon.myAudioSource = voice;
        weapon.normalposition = hip;
        weapon.runposition = RunPosition;
        // The object starts in the same pose the script holds as its normal one, so the two agree
        // before the first frame.
        root.Transform.LocalPosition = hip;
        weapon.readyAnim = Add(clips, KitClips.Draw("draw", DrawLength));
        weapon.hideAnim = Add(clips, KitClips.Holster("holster", HolsterLength));
        weapon.throwAnim = Add(clips, KitClips.Throw("throw", ThrowLength));
        weapon.ambientAnim = Add(clips, KitClips.Flourish("flourish", FlourishLength));
        weapon.readySound = KitSounds.Ready;
        weapon.throwSound = KitSounds.Throw;
        weapon.grenade = GrenadeTemplate;
        weapon.throwforce = 600f;
        weapon.throwdelay = 0.3f;
        // The type tests let one method wire scripts of different depth: a script outside a
        // branch's type just skips those fields, and for one that is not an aimed shooter the aim
        // argument is ignored.
        if (weapon is KitAimedShooter aimed)
        {
            aimed.weaponcamera = rig.WeaponCamera;
            aimed.aimposition = aim;
            aimed.meleeAnim = Add(clips, KitClips.Strike("melee", MeleeLength));
            aimed.emptySound = KitSounds.DryClick;
            aimed.meleeSound = KitSounds.Swing;
        }

        if (weapon is KitMagazineShooter magazine)
        {
            magazine.recoilCamera = rig.RecoilCamera;
            // Only the name is stored, so a magazine weapon can be built before the template is
            // registered, but not eject a case before then.
            magazine.shell = ShellTemplate;
        }

        return weapon;
    }

    /// <summary>The row's ammunition, sights and shot sound; for hit-scan guns also what each shot does.</summary>
    private static void Arm(KitMagazineShooter gun, KitGunSpec spec, AudioClip shot)
    {
        gun.fireSound = shot;
        gun.currentammo = spec.Load;
        gun.ammo = spec.Reserve;
        gun.shellejectdelay = spec.EjectDelay;
        gun.aimFOV = spec.AimFOV;
        gun.weaponaimFOV = spec.WeaponAimFOV;
        // Weapons that are not hit-scan stop here; for them the row's damage, range, force, spread
        // and pellets go unread.
        if (gun is not KitHitscanShooter hitscan) return;
        hitscan.damage = spec.Damage;
        hitscan.range = spec.Range;
        hitscan.force = spec.Force;
        hitscan.spreadNormal = spec.SpreadNormal;
        hitscan.spreadAim = spec.SpreadAim;
        hitscan.projectilecount = spec.Pellets;
    }

    private static AnimationClip Fire(KitGunSpec spec) => KitClips.Fire("fire", spec.FireLength, spec.FireKick);

    /// <summary>
    /// Needs a row with a ReloadLength; rows that leave it out would give a clip of length 0.
    /// </summary>
    private static AnimationClip Reload(KitGunSpec spec) => KitClips.Reload("reload", spec.ReloadLength, spec.ReloadRoll);

    /// <summary>One cartridge shown on the model, named bullet1 upwards.</summary>
    private static Transform Round(KitWeaponParts parts, int index, Vector3 at, Quaternion turn, Vector3 size, Color color)
    {
        // The index counts from 0 and the name from 1, so index 0 becomes "bullet1".
        var round = Primitives.CreatePrimitive(PrimitiveType.Cylinder, "bullet" + (index + 1));
        round.Layer = KitWeaponRig.WeaponLayer;
        // Hung on the model, not the root, so the rounds move with the clips. Passing false keeps
        // local values, and the pose is set after parenting so that it is relative to the model.
        round.Transform.SetParent(parts.Model, false);
        round.Transform.LocalPosition = at;
        round.Transform.LocalRotation = turn;
        round.Transform.LocalScale = size;
        if (round.GetComponent<MeshRenderer>()?.Material is { } m) m.Color = color;
        return round.Transform;
    }

    private static AnimationClip Add(KitWeaponParts parts, AnimationClip clip) => Add(parts.Clips, clip);

    private static AnimationClip Add(Animation clips, AnimationClip clip)
    {
        // The clip is filed under its own name, so names must differ within one weapon. Returning
        // it lets a caller register a clip and assign it to the script in one statement.
        clips.AddClip(clip, clip.Name);
        return clip;
    }
}
