using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Content.Soldier;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Scenes;

/// <summary>
/// A soldier that only shows itself (results podium, lobby): idle and the configuration's emotes, a rifle held with
/// both hands while idle, no hit boxes and none of a player's drivers.
/// </summary>
public static class PodiumSoldier
{
    /// <summary>The weapon it holds: the catalogue's first.</summary>
    public const int WeaponId = 0;

    public static EmoteAnim Build(string name, Transform parent, Vector3 localPosition, float yaw)
    {
        var data = qf_GameData.Instance;
        var emotes = data.AllEmotes.Where(e => e is not null && !string.IsNullOrEmpty(e.m_AnimName)).Select(e => e.m_AnimName);
        var soldier = SoldierModel.Build(name, SoldierModel.Uniform(name + " Uniform", new Color(0.3f, 0.33f, 0.36f)), SoldierAnimators.Showcase(emotes));
        var root = soldier.Root;
        root.Transform.SetParent(parent, false);
        root.Transform.LocalPosition = localPosition;
        root.Transform.LocalRotation = QuaternionUtil.Euler(0f, yaw, 0f);
        var info = (uint)WeaponId < (uint)data.AllWeapons.Count ? data.AllWeapons[WeaponId] : null;
        var gun = ThirdPersonWeaponModel.Build(WeaponId, info?.Name ?? "Rifle", info?.Type ?? GunType.Machinegun);
        gun.Root.Transform.SetParent(soldier.WeaponAim, false);
        // Idle holds the gun low across the body.
        soldier.WeaponAim.LocalRotation = QuaternionUtil.Euler(30f, -20f, 0f);
        var emote = root.AddComponent<EmoteAnim>();
        emote.m_Animator = soldier.Animator;
        emote.m_GunObject = gun.Root;
        emote.GameData = data;
        var hands = root.AddComponent<PlayerIK>();
        hands.m_Animator = soldier.Animator;
        hands.LeftHandTarget = gun.LeftHand;
        return emote;
    }
}
