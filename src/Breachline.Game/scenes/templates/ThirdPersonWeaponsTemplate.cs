using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Weapons;

namespace Breachline.Game.Scenes;

/// <summary>
/// The weapons a soldier can be seen holding: one third-person copy per catalogue weapon, index = weapon id, each
/// with its model, muzzle flash, left-hand marker, attachment models and its class's report, all hidden until the
/// stream says which one the owner holds.
/// </summary>
public static class ThirdPersonWeaponsTemplate
{
    public static ThirdPersonWeaponManager Build(Transform pivot, ThirdPersonInstancer model, AudioSource source)
    {
        var managerObject = new GameObject("WeaponManager");
        managerObject.Transform.SetParent(pivot, false);
        var manager = managerObject.AddComponent<ThirdPersonWeaponManager>();
        var weapons = qf_GameData.Instance.AllWeapons;
        for (var id = 0; id < weapons.Count; id++)
        {
            var info = weapons[id];
            var shape = ThirdPersonWeaponModel.Build(id, info.Name, info.Type);
            var go = shape.Root;
            go.Transform.SetParent(managerObject.Transform, false);
            go.SetActive(false);
            var gun = go.AddComponent<qf_NetworkGun>();
            gun.WeaponID = id;
            gun.LeftHandPosition = shape.LeftHand;
            gun.MuzzleFlash = SoldierEffects.MuzzleFlash(shape.Muzzle, info.Type);
            gun.DesactiveOnOffAmmo = shape.LoadedGrenade;
            gun.TPAttachments.Add(shape.MuzzleDevice);
            gun.TPAttachments.Add(shape.SideRail);
            gun.Source = source;
            gun.TPInstance = model;
            gun.Fire_Sound = info.Type == GunType.Knife ? SoldierSounds.Swing : SoldierSounds.Shot(info.Type);
            manager.NetworkGuns.Add(gun);
        }

        return manager;
    }
}
