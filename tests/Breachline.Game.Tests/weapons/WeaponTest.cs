using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Hud.Touch;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

/// <summary>
/// A local weapon rig without a match around it: touch hub, crosshair, game manager with the player camera at the
/// origin looking along +z, a weapon set with controller, synchroniser and sound source, and weapons made from
/// catalogue records. Gameplay has the pointer (cursor hidden). Frames are 1/32 s so fire times are exact.
/// </summary>
public abstract class WeaponTest : CoreTest
{
    protected const float Dt = 1f / 32f;

    protected readonly qf_TouchHelper Touch;
    protected readonly qf_UCrosshair Cross;
    protected readonly qf_GunManager Set;
    protected readonly qf_FirstPersonController Controller;
    protected readonly qf_PlayerSync Sync;
    protected readonly AudioSource Source;
    protected readonly AudioClip Shot = AudioClip.Create("shot", 44100 * 60);

    protected WeaponTest()
    {
        Cursor.Visible = false;
        new GameObject("update manager").AddComponent<qf_UpdateManager>();
        Touch = new GameObject("touch").AddComponent<qf_TouchHelper>();
        var hubObject = new GameObject("hub");
        var hub = hubObject.AddComponent<qf_UIReferences>();
        Cross = new GameObject("crosshair").AddComponent<qf_UCrosshair>();
        hub.Crosshair = Cross;
        var manager = new GameObject("game manager").AddComponent<qf_GameManager>();
        manager.m_RoomCamera = new GameObject("player camera").AddComponent<Camera>();

        var player = new GameObject("player") { Tag = "Player", Layer = Layers.IgnoreRaycast };
        Controller = player.AddComponent<qf_FirstPersonController>();
        Controller.DamageManager = player.AddComponent<qf_PlayerDamageManager>();
        Sync = player.AddComponent<qf_PlayerSync>();
        var rig = new GameObject("weapons");
        rig.SetActive(false);
        rig.Transform.SetParent(player.Transform, false);
        Set = rig.AddComponent<qf_GunManager>();
        Set.controller = Controller;
        Set.PlayerSync = Sync;
        Source = rig.AddComponent<AudioSource>();
        Set.Source = Source;
        rig.SetActive(true);
    }

    /// <summary>A floor under the player and a mover on it, so the controller reports ground contact.</summary>
    protected void GroundThePlayer()
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var mover = Controller.GameObject.AddComponent<CharacterController>();
        mover.Height = 2f;
        mover.Radius = 0.4f;
        mover.Center = new Vector3(0f, 1f, 0f);
        Controller.m_CharacterController = mover;
        Frames(4, Dt);
    }

    /// <summary>A record of the catalogue's shape with round numbers.</summary>
    protected static qf_GunInfo Record(GunType type, float fireRate = 0.125f) => new()
    {
        Name = type + " test", Type = type, HeadDamage = 70, Damage = 32, MinDamage = 22, LegDamage = 24,
        FireRate = fireRate, MinRange = 30, Range = 120, Weight = 0.4f,
        recoilPerShotMin = new Vector2(0.3f, -0.2f), recoilPerShotMax = new Vector2(0.6f, 0.2f),
    };

    /// <summary>
    /// A weapon made as the set makes one (inactive, set up, parented) and drawn. <paramref name="configure"/> runs
    /// before set-up, so magazine sizes there are in magazines as in a template.
    /// </summary>
    protected qf_Gun Weapon(qf_GunInfo info, Action<qf_Gun>? configure = null, bool withAnimation = false)
    {
        var go = new GameObject(info.Name);
        go.SetActive(false);
        go.Transform.SetParent(Set.Transform, false);
        var gun = go.AddComponent<qf_Gun>();
        gun.Info = info;
        gun.FireSound = Shot;
        gun.baseSpread = 0f;
        gun.maxSpread = 0f;
        if (withAnimation)
        {
            go.AddComponent<Animation>();
            gun.Animat = go.AddComponent<qf_WeaponAnin>();
        }

        configure?.Invoke(gun);
        gun.GManager = Set;
        gun.Setup(true);
        return gun;
    }

    /// <summary>Puts the weapon in slot 0 and draws it, past its draw.</summary>
    protected qf_Gun Drawn(qf_GunInfo info, Action<qf_Gun>? configure = null, bool withAnimation = false)
    {
        var gun = Weapon(info, configure, withAnimation);
        Set.PlayerEquip[0] = gun;
        Set.m_Current = 0;
        Set.TakeWeapon(gun.GameObject);
        // Long enough for the slowest test weapon's rate to pass, so the first shot is not fired from time zero.
        Frames(24, Dt);
        Assert.True(gun.CanFire);
        return gun;
    }

    /// <summary>Holds the fire button for that many frames; returns the magazine bullets used.</summary>
    protected int HoldFire(qf_Gun gun, int frames, float dt = Dt)
    {
        var before = gun.bulletsLeft;
        Touch.FireDown = true;
        Frames(frames, dt);
        Touch.FireDown = false;
        return before - gun.bulletsLeft;
    }

    /// <summary>A hit box on layer 10 centred at that distance straight ahead of the camera.</summary>
    protected static GameObject Target(float distance, string tag = qf_Gun.BodyPartTag, int layer = Layers.HitBox)
    {
        var go = new GameObject("target") { Tag = tag, Layer = layer };
        go.Transform.Position = new Vector3(0f, 0f, distance);
        go.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        return go;
    }
}
