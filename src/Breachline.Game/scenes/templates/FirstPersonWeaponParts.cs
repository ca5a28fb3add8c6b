using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Content.Sounds;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes;

/// <summary>
/// What a first-person weapon carries beyond its model and handling: its class's sounds (fire, draw, reload, blade
/// hit), the muzzle flash and shell port, the attachments the lobby offers (read from the player's saved choice in
/// the match) and, on sniper rifles, the scope with its overlay. Attachment lists follow the lobby customiser's
/// order, so a saved choice names the same part in both places.
/// </summary>
public static class FirstPersonWeaponParts
{
    public const string ScopeName = "Scope";

    /// <summary>Field of view of the scope overlay and of the long optic.</summary>
    public const float ScopeFog = 20f;

    public const float LongOpticFog = 35f;

    private static List<Texture>? _camos;

    public static void Dress(GameObject root, ThirdPersonWeaponModel shape, qf_Gun gun, Animation clips, qf_WeaponAnin driver, qf_GunInfo info)
    {
        var type = info.Type;
        var model = shape.Root;
        // The silhouette's own parts, before the flash, port and attachments join them.
        var silhouette = new List<GameObject>();
        for (var i = 0; i < model.Transform.ChildCount; i++)
            if (model.Transform.GetChild(i).GameObject is { ActiveSelf: true } part && part.GetComponent<Renderer>() is not null)
                silhouette.Add(part);
        gun.FireSound = WeaponSounds.Fire(type);
        gun.TakeSound = WeaponSounds.Draw(type);
        gun.KnifeHitSound = WeaponSounds.MeleeHit;
        if (type != GunType.Knife)
        {
            gun.muzzleFlash = WeaponEffects.MuzzleFlash(model.Transform, shape.Muzzle.LocalPosition, type == GunType.Shotgun ? 0.06f : 0.035f);
            var port = new GameObject("ShellPos").Transform;
            port.SetParent(model.Transform, false);
            port.LocalPosition = new Vector3(0.04f, shape.OpticSeat.Y - 0.02f, shape.OpticSeat.Z);
            gun.ShellPos = port;
        }

        // A launcher shows its round in the muzzle while it is loaded; the empty launcher shows an empty bore.
        if (shape.LoadedGrenade is { } round) gun.OnAmmoLauncher.Add(round);
        ReloadSounds(root, clips, driver, gun, type);
        if (CustomizerContent.Customisable(type)) Attachments(root, shape, gun, info);
        if (type == GunType.Sniper) Scope(shape, gun, silhouette);
    }

    // The reload clip plays its sound from its first frame, through the weapon set's second source.
    private static void ReloadSounds(GameObject root, Animation clips, qf_WeaponAnin driver, qf_Gun gun, GunType type)
    {
        var audio = root.AddComponent<AudioAnim>();
        audio.Gun = gun;
        // Heard from the weapon itself when it is held outside a weapon set (the lobby's preview, a test rig).
        audio.CustomSource = root.AddComponent<Breachline.Engine.Audio.AudioSource>();
        audio.CustomSource.PlayOnAwake = false;
        audio.Sound = new[] { WeaponSounds.Reload(type) };
        foreach (var name in new[] { driver.ReloadName, driver.ReloadEmptyName, driver.StartReloadAnim })
            if (clips.GetClip(name) is { } clip)
                clip.AddEvent(new AnimationEvent(0.05f, nameof(AudioAnim.Play)) { IntParameter = 0 });
    }

    private static void Attachments(GameObject root, ThirdPersonWeaponModel shape, qf_Gun gun, qf_GunInfo info)
    {
        var model = shape.Root;
        var metal = new Material(Shader.StandardName) { Name = info.Name + " attachment", Color = new Color(0.12f, 0.12f, 0.13f) };
        var laser = new Material(Shader.UnlitName) { Name = info.Name + " laser", Color = new Color(1f, 0.1f, 0.1f) };
        var reader = root.AddComponent<qf_ReadCustom>();
        reader.UniqueName = info.Name;
        reader.AllRenderer.AddRange(shape.MakePaintable());
        reader.CamoRenderer = shape.Body?.GetComponent<Renderer>();
        var lists = reader.Customizer;

        // Barrel parts sit on the muzzle's face, reaching forward from it.
        var muzzle = shape.MuzzleSeat;
        lists.Barrel.Add(new qf_ReadCustom.qf_AttachInfoMin());
        lists.Barrel.Add(new qf_ReadCustom.qf_AttachInfoMin
        {
            m_Type = BarrelType.Silencer,
            SilencerSound = WeaponSounds.Suppressed(info.Type),
            model = Part(model, "Suppressor", PrimitiveType.Cylinder, muzzle + new Vector3(0f, 0f, 0.08f), new Vector3(0.045f, 0.08f, 0.045f), metal, 90f),
        });
        lists.Barrel.Add(new qf_ReadCustom.qf_AttachInfoMin
        {
            m_Type = BarrelType.Comp,
            model = Part(model, "Compensator", PrimitiveType.Cylinder, muzzle + new Vector3(0f, 0f, 0.03f), new Vector3(0.045f, 0.03f, 0.045f), metal, 90f),
        });
        lists.Barrel.Add(new qf_ReadCustom.qf_AttachInfoMin
        {
            m_Type = BarrelType.MuzzleBreak,
            model = Part(model, "LongBarrel", PrimitiveType.Cylinder, muzzle + new Vector3(0f, 0f, 0.11f), new Vector3(0.035f, 0.11f, 0.035f), metal, 90f),
        });

        // An optic replaces the iron sight it sits on; a sniper rifle keeps its scope.
        var sights = shape.StandardOptic is { Name: not ScopeName } sight ? sight : null;
        lists.Optics.Add(new qf_ReadCustom.qf_AttachInfoMin { model = sights });
        lists.Optics.Add(Optic(model, shape, "RedDot", new Vector3(0.04f, 0.04f, 0.06f), metal, 0f));
        lists.Optics.Add(Optic(model, shape, "HoloSight", new Vector3(0.06f, 0.06f, 0.08f), metal, 0f));
        lists.Optics.Add(Optic(model, shape, "Acog", new Vector3(0.05f, 0.05f, 0.18f), metal, LongOpticFog));

        var rail = shape.RailSeat;
        lists.SideRail.Add(new qf_ReadCustom.qf_AttachInfoMin());
        lists.SideRail.Add(new qf_ReadCustom.qf_AttachInfoMin
        {
            isLaserSight = true,
            model = Part(model, "Laser", PrimitiveType.Cube, rail + new Vector3(0.045f, -0.01f, 0f), new Vector3(0.03f, 0.03f, 0.08f), laser),
        });
        lists.SideRail.Add(new qf_ReadCustom.qf_AttachInfoMin
        {
            model = Part(model, "Foregrip", PrimitiveType.Cube, rail + new Vector3(0f, -0.07f, 0f), new Vector3(0.03f, 0.1f, 0.03f), metal),
        });

        lists.Camo.Add(new qf_ReadCustom.qf_AttachInfoMin());
        foreach (var texture in Camouflages()) lists.Camo.Add(new qf_ReadCustom.qf_AttachInfoMin { CamoTexture = texture, isTexture = true });
        gun.reader = reader;
    }

    private static qf_ReadCustom.qf_AttachInfoMin Optic(GameObject model, ThirdPersonWeaponModel shape, string name, Vector3 size, Material metal, float fog)
    {
        var seat = shape.OpticSeat + new Vector3(0f, size.Y / 2f, 0f);
        return new qf_ReadCustom.qf_AttachInfoMin
        {
            model = Part(model, name, PrimitiveType.Cube, seat, size, metal),
            isHavingCsutomAimFog = fog > 0f,
            aimFog = fog,
            // Looked through at its middle, held a little nearer the eye than the iron sight.
            AimPosition = new Vector3(0f, -seat.Y, FirstPersonWeapons.AimDistance - 0.05f),
        };
    }

    // The rifle's own scope: in the aimed view the overlay covers the screen and the model steps aside.
    private static void Scope(ThirdPersonWeaponModel shape, qf_Gun gun, List<GameObject> silhouette)
    {
        var model = shape.Root;
        var metal = new Material(Shader.StandardName) { Name = "Scope", Color = new Color(0.08f, 0.08f, 0.09f) };
        var tube = shape.StandardOptic is { Name: ScopeName } own
            ? own
            : Part(model, ScopeName, PrimitiveType.Cylinder, shape.OpticSeat + new Vector3(0f, 0.035f, 0f), new Vector3(0.04f, 0.13f, 0.04f), metal, 90f);
        tube.SetActive(true);
        var setting = tube.AddComponent<ScopeSetting>();
        setting.ParentGun = gun;
        setting.OnAimPos = tube.Transform.LocalPosition;
        // The tube's ends, in the model's units: a primitive cylinder is two units long along its axis.
        var centre = tube.Transform.LocalPosition;
        var half = tube.Transform.LocalScale.Y;
        // At rest the tube shows its dark lens cap; aimed, a glint of the lens replaces it. Both ride on the tube,
        // so they go with it when the overlay takes the view.
        var lens = new Vector3(1.05f, 0.005f / half, 1.05f);
        var cap = Part(tube, "ScopeCap", PrimitiveType.Cylinder, new Vector3(0f, -1f, 0f), lens, metal);
        cap.SetActive(true);
        var glint = Part(tube, "ScopeGlint", PrimitiveType.Cylinder, new Vector3(0f, 1f, 0f), lens * 0.9f,
            new Material(Shader.UnlitName) { Name = "Lens", Color = new Color(0.4f, 0.7f, 1f) });
        setting.OnScopeDisable.Add(cap);
        setting.OnScopeEnable.Add(glint);
        // The overlay follows the eyepiece and is drawn at full size once the eyepiece is at its aimed place.
        var target = new GameObject("ScopeTarget").Transform;
        target.SetParent(model.Transform, false);
        target.LocalPosition = centre - new Vector3(0f, 0f, half);
        var scope = model.AddComponent<qf_SniperScope>();
        scope.m_gun = gun;
        scope.m_ScopeTarget = target;
        scope.Scope = ScopeSprites.Overlay;
        scope.OriginalPos = 1f + gun.AimPos.Z + target.LocalPosition.Z;
        // Looking through the scope, nothing of the rifle is seen but the overlay.
        scope.OnScopeDisable.AddRange(silhouette);
        if (!scope.OnScopeDisable.Contains(tube)) scope.OnScopeDisable.Add(tube);
        gun.AimFog = ScopeFog;
    }

    private static IEnumerable<Texture> Camouflages()
    {
        if (_camos is null)
        {
            _camos = new List<Texture>();
            foreach (var entry in CustomizerContent.Catalogue())
                if (entry.CamoTexture is { } texture)
                    _camos.Add(texture);
        }

        return _camos;
    }

    private static GameObject Part(GameObject model, string name, PrimitiveType type, Vector3 position, Vector3 scale, Material material, float pitch = 0f)
    {
        var go = Primitives.CreatePrimitive(type, name);
        go.Layer = model.Layer;
        go.Transform.SetParent(model.Transform, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (pitch != 0f) go.Transform.LocalRotation = QuaternionUtil.Euler(pitch, 0f, 0f);
        go.GetComponent<MeshRenderer>()!.SharedMaterial = material;
        go.SetActive(false);
        return go;
    }
}
