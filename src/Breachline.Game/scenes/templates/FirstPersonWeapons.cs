using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes;

/// <summary>
/// The first-person weapon templates named by the catalogue (<c>FPSPrefab</c>): a procedural model in the hands,
/// its clip player with one short clip per action, and a weapon whose magazine, spread and handling suit its kind.
/// Map scenes register them once when they build; a template already registered is left as it is.
/// </summary>
public static class FirstPersonWeapons
{
    /// <summary>Seconds of each action's clip.</summary>
    public const float DrawLength = 0.4f;
    public const float HideLength = 0.3f;
    public const float ReloadLength = 1.6f;
    public const float ReloadEmptyLength = 2f;
    public const float MeleeLength = 0.5f;
    public const float ThrowLength = 0.6f;
    public const float PumpLength = 0.5f;
    public const float ShellLength = 0.35f;

    private static readonly Vector3 HandsPosition = new(0.18f, -0.22f, 0.35f);

    /// <summary>How far before the eye an aimed weapon's grip is held.</summary>
    public const float AimDistance = 0.3f;

    /// <summary>
    /// The layer of everything held before the player's eyes: the match's weapon camera draws it over the world, so
    /// a weapon held against a wall stays whole and keeps its size while the view zooms; the room camera leaves it out.
    /// </summary>
    public const int ViewLayer = KitWeaponRig.WeaponLayer;

    /// <summary>Puts a held object's whole tree on <see cref="ViewLayer"/>.</summary>
    public static void PutInView(GameObject held)
    {
        held.Layer = ViewLayer;
        var t = held.Transform;
        for (var i = 0; i < t.ChildCount; i++) PutInView(t.GetChild(i).GameObject);
    }

    /// <summary>Registers a template for every catalogue record that names one.</summary>
    public static void RegisterAll(qf_GameData data)
    {
        Content.Weapons.WeaponEffects.Register();
        FirstPersonRig.RegisterBombHands(data);
        for (var id = 0; id < data.AllWeapons.Count; id++)
        {
            var info = data.AllWeapons[id];
            if (string.IsNullOrEmpty(info.FPSPrefab) || Templates.IsRegistered(info.FPSPrefab)) continue;
            var weaponId = id;
            Templates.Register(info.FPSPrefab, () => Build(data, weaponId));
        }
    }

    private static GameObject Build(qf_GameData data, int id)
    {
        var info = data.GetWeapon(id);
        var root = new GameObject(info.FPSPrefab);
        // The silhouette other players see, held before the eyes: a pistol is a slide and a grip, a sniper rifle a
        // long barrel under its scope, each weapon in its own finish.
        var shape = ThirdPersonWeaponModel.Build(id, info.Name, info.Type);
        var model = shape.Root;
        model.Name = info.Name + " model";
        model.Transform.SetParent(root.Transform, false);

        var gun = root.AddComponent<qf_Gun>();
        gun.GunID = id;
        gun.DefaultPos = HandsPosition;
        gun.RunPos = HandsPosition + new Vector3(-0.05f, -0.05f, -0.05f);
        gun.RunRot = new Vector3(10f, -35f, 0f);
        gun.SlidePos = HandsPosition + new Vector3(-0.08f, -0.02f, 0f);
        gun.SlideRot = new Vector3(0f, 0f, 25f);
        // Aimed, the line of sight runs through the eye.
        gun.AimPos = new Vector3(0f, -shape.SightHeight, AimDistance);
        gun.AimSmooth = 10f;
        model.GetComponentsInChildren(true, gun.m_AllRenderer);
        Handling(gun, info.Type);

        var clips = root.AddComponent<Animation>();
        var driver = root.AddComponent<qf_WeaponAnin>();
        driver.Anim = clips;
        gun.Animat = driver;
        Clips(clips, driver, info.Type, model.Name);
        FirstPersonWeaponParts.Dress(root, shape, gun, clips, driver, info);
        PutInView(root);
        return root;
    }

    private static void Handling(qf_Gun gun, GunType type)
    {
        gun.CanDoAim = type is not (GunType.Knife or GunType.Grenade);
        switch (type)
        {
            case GunType.Shotgun:
                (gun.bulletsPerClip, gun.numberOfClips, gun.maxNumberOfClips) = (8, 4, 8);
                (gun.baseSpread, gun.maxSpread, gun.pelletsPerShot) = (4f, 6f, 10);
                (gun.HasBoltAnim, gun.SplitReloadAnimation) = (true, true);
                break;
            case GunType.Sniper:
                (gun.bulletsPerClip, gun.numberOfClips, gun.maxNumberOfClips) = (5, 4, 8);
                (gun.baseSpread, gun.maxSpread, gun.HasBoltAnim, gun.AimFog) = (2f, 6f, true, 20f);
                break;
            case GunType.Pistol:
                (gun.bulletsPerClip, gun.numberOfClips, gun.maxNumberOfClips) = (12, 4, 10);
                (gun.baseSpread, gun.maxSpread, gun.LowRecoil) = (1f, 3f, true);
                break;
            case GunType.Burst:
                (gun.bulletsPerClip, gun.numberOfClips, gun.maxNumberOfClips) = (30, 4, 10);
                (gun.roundsPerBurst, gun.lagBetweenShots) = (3, 0.07f);
                break;
            case GunType.Grenade:
                (gun.bulletsPerClip, gun.numberOfClips, gun.maxNumberOfClips) = (1, 6, 10);
                break;
            case GunType.Knife:
                (gun.bulletsPerClip, gun.numberOfClips, gun.AutoReload) = (1, 0, false);
                break;
            default:
                (gun.bulletsPerClip, gun.numberOfClips, gun.maxNumberOfClips) = (30, 4, 10);
                break;
        }
    }

    private static void Clips(Animation clips, qf_WeaponAnin driver, GunType type, string path)
    {
        Add(clips, path, driver.DrawName, DrawLength, new Vector3(0f, -0.25f, 0f));
        Add(clips, path, driver.HideName, HideLength, Vector3.Zero, new Vector3(0f, -0.25f, 0f));
        Add(clips, path, driver.IdleName, 2f, Vector3.Zero, new Vector3(0f, 0.004f, 0f));
        Add(clips, path, driver.FireName, 0.1f, new Vector3(0f, 0f, -0.03f));
        Add(clips, path, driver.ReloadName, ReloadLength, Vector3.Zero, new Vector3(0f, -0.08f, 0f));
        Add(clips, path, driver.ReloadEmptyName, ReloadEmptyLength, Vector3.Zero, new Vector3(0f, -0.1f, 0f));
        Add(clips, path, driver.MeleeName, MeleeLength, Vector3.Zero, new Vector3(0f, 0.02f, 0.12f));
        Add(clips, path, driver.ThrowName, ThrowLength, Vector3.Zero, new Vector3(0f, 0.1f, 0.1f));
        Add(clips, path, driver.VaultName, 0.6f, Vector3.Zero, new Vector3(-0.1f, -0.1f, 0f));
        Add(clips, path, driver.PumpName, PumpLength, Vector3.Zero, new Vector3(0f, 0f, -0.04f));
        Add(clips, path, driver.StartReloadAnim, 0.3f, Vector3.Zero, new Vector3(0f, -0.05f, 0f));
        Add(clips, path, driver.InsertAnim, ShellLength, Vector3.Zero, new Vector3(0f, -0.02f, 0f), nameof(qf_WeaponAnin.AddBullet));
        Add(clips, path, driver.AfterReloadAnim, 0.3f, Vector3.Zero, new Vector3(0f, 0.05f, 0f));
        if (type != GunType.Knife) return;
        driver.KnifeFireName = new List<string> { "Slash", "Stab" };
        Add(clips, path, "Slash", 0.4f, Vector3.Zero, new Vector3(-0.15f, 0f, 0.1f));
        Add(clips, path, "Stab", 0.4f, Vector3.Zero, new Vector3(0f, 0f, 0.2f));
    }

    /// <summary>A clip that moves the model by <paramref name="offset"/> and back; an event at its middle when named.</summary>
    private static void Add(Animation clips, string path, string name, float length, Vector3 start, Vector3? offset = null, string? eventName = null)
    {
        var peak = offset ?? Vector3.Zero;
        var clip = new AnimationClip(name);
        clip.SetPositionCurves(path, Curve(start.X, peak.X, length), Curve(start.Y, peak.Y, length), Curve(start.Z, peak.Z, length));
        clip.Length = length;
        if (eventName is not null) clip.AddEvent(length / 2f, eventName);
        clips.AddClip(clip, name);
    }

    private static AnimationCurve Curve(float start, float peak, float length) =>
        new(new Keyframe(0f, start), new Keyframe(length / 2f, start + peak), new Keyframe(length, 0f));
}
