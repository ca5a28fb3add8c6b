using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Scenes;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Player;

/// <summary>
/// The shipped soldier model strikes and throws in the form of the weapon class its owner holds: the state the
/// relay asks for exists on the model's animator (an unknown name would leave the copy standing still) and the
/// forms of different classes move the arm and the weapon differently.
/// </summary>
public sealed class SoldierStrikeAndThrowTests : CoreTest
{
    private const string Melee = "melee", Grenade = "grenade";

    public static TheoryData<GunType, string, string> Forms => new()
    {
        { GunType.Machinegun, Melee, qf_PlayerAnimations.RifleMelee },
        { GunType.Shotgun, Melee, qf_PlayerAnimations.RifleMelee },
        { GunType.Sniper, Melee, qf_PlayerAnimations.RifleMelee },
        { GunType.Pistol, Melee, qf_PlayerAnimations.PistolMelee },
        { GunType.Knife, Melee, qf_PlayerAnimations.FireKnife },
        { GunType.Machinegun, Grenade, qf_PlayerAnimations.RifleThrow },
        { GunType.Burst, Grenade, qf_PlayerAnimations.RifleThrow },
        { GunType.Pistol, Grenade, qf_PlayerAnimations.PistolThrow },
        { GunType.Knife, Grenade, qf_PlayerAnimations.PistolThrow },
        // A launcher's grenade leaves the barrel: the copy kicks as with a shot instead of throwing.
        { GunType.Grenade, Grenade, qf_PlayerAnimations.RifleFire },
    };

    [Theory]
    [MemberData(nameof(Forms))]
    public void TheCopyPlaysItsWeaponClasssForm(GunType held, string act, string state)
    {
        var driver = Model();
        Act(driver, held, act);
        Frames(3);
        Assert.Equal(state, driver.m_animator!.GetCurrentAnimatorStateInfo(1).Name);

        // Once played it hands the upper body back to the aim.
        Frames(60);
        Assert.Equal("Aim", driver.m_animator.GetCurrentAnimatorStateInfo(1).Name);
    }

    [Fact]
    public void EachClasssStrokeAndThrowLookDifferent()
    {
        var poses = new Dictionary<string, (Quaternion Arm, Quaternion Weapon)>();
        foreach (var (held, act) in new[]
                 {
                     (GunType.Machinegun, Melee), (GunType.Pistol, Melee), (GunType.Knife, Melee),
                     (GunType.Machinegun, Grenade), (GunType.Pistol, Grenade),
                 })
        {
            var driver = Model();
            Act(driver, held, act);
            // A quarter of a second in: the stroke has landed, the throwing arm is up.
            Frames(12);
            var spine = driver.Transform.Find("Hips/Spine")!;
            poses[held + " " + act] = (spine.Find("RightUpperArm")!.LocalRotation, spine.Find("WeaponAim")!.LocalRotation);
            EngineObject.Destroy(driver.GameObject);
            Frames(1);
        }

        var names = poses.Keys.ToArray();
        for (var i = 0; i < names.Length; i++)
            for (var j = i + 1; j < names.Length; j++)
            {
                var (a, b) = (poses[names[i]], poses[names[j]]);
                var apart = MathF.Max(Degrees(a.Arm, b.Arm), Degrees(a.Weapon, b.Weapon));
                Assert.True(apart > 15f, $"{names[i]} and {names[j]} hold the arm and weapon alike ({apart:0.0}°)");
            }
    }

    private static qf_PlayerAnimations Model()
    {
        PlayerTemplate.Register();
        var model = EngineObject.Instantiate(PlayerTemplate.ModelName, Vector3.Zero, Quaternion.Identity)!;
        model.SetActive(true);
        Frames(2);
        return model.GetComponent<qf_PlayerAnimations>()!;
    }

    private static void Act(qf_PlayerAnimations driver, GunType held, string act)
    {
        driver.SetNetworkWeapon(held);
        if (act == Melee) driver.PlayMeleeAnimation();
        else driver.PlayGrenadeAnimation();
    }

    private static float Degrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(a, b)), 0f, 1f)) * (180f / MathF.PI);
}
