/*
 * Checks how a client shows another player's weapon: which copy is visible, when its shots are
 * replayed, and how an attachment text changes its parts and sound. The constructor builds a
 * remote player's synchroniser, a third-person model and its weapon manager, and registers a
 * first-person template. Copy then adds a weapon to the manager's list. From there a test either
 * goes through the manager (SyncTPVGun, ReadAttachments) or calls the copy itself. Weapon ids are
 * positions in that list, so the order of Copy calls matters.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Weapons;

public sealed class NetworkGunTests : CoreTest
{
    private const float Dt = 0.03f;
    private const string Template = "FP_RemoteTest";
    /// <summary>
    /// The two clips are told apart by reference in the sound assertions, so each needs its own
    /// instance.
    /// </summary>
    private readonly AudioClip _shot = AudioClip.Create("shot", 44100 * 60);
    private readonly AudioClip _silenced = AudioClip.Create("silenced", 44100 * 60);
    private readonly qf_PlayerSync _sync;
    private readonly ThirdPersonInstancer _model;
    private readonly ThirdPersonWeaponManager _weapons;

    public NetworkGunTests()
    {
        new GameObject("update manager").AddComponent<qf_UpdateManager>();
        // The factory runs when the template is asked for, and it reads _shot and _silenced, which
        // are already set by their field initialisers.
        Templates.Register(Template, () =>
        {
            var go = new GameObject(Template);
            var gun = go.AddComponent<qf_Gun>();
            gun.FireSound = _shot;
            gun.reader = go.AddComponent<qf_ReadCustom>();
            // Position in the barrel list is the option's number: 0 is this plain barrel and 1 is
            // the silencer added next, so swapping them would change what the attachment texts
            // select.
            gun.reader.Customizer.Barrel.Add(new());
            gun.reader.Customizer.Barrel.Add(new() { m_Type = BarrelType.Silencer, SilencerSound = _silenced });
            return go;
        });
        _sync = new GameObject("remote player").AddComponent<qf_PlayerSync>();
        _model = new GameObject("model").AddComponent<ThirdPersonInstancer>();
        _model.m_Sync = _sync;
        _model.m_Animator = _model.GameObject.AddComponent<qf_PlayerAnimations>();
        _weapons = _model.GameObject.AddComponent<ThirdPersonWeaponManager>();
        _model.WeaponManager = _weapons;
    }

    /// <summary>
    /// Adds a weapon copy in its undressed state: muzzle part (index 0) shown, laser part (index 1)
    /// hidden. It sets no fire sound on the copy; FPSPrefab names the template that supplies it.
    /// </summary>
    private qf_NetworkGun Copy(GunType type, float rate = 0.1f)
    {
        var go = new GameObject("copy " + _weapons.NetworkGuns.Count);
        // Kept inactive while its fields are filled, so that SyncTPVGun, or the test itself,
        // decides when the copy is first shown.
        go.SetActive(false);
        var gun = go.AddComponent<qf_NetworkGun>();
        gun.Info = new qf_GunInfo { Name = type.ToString(), Type = type, FireRate = rate, FPSPrefab = Template };
        gun.TPInstance = _model;
        gun.Source = go.AddComponent<AudioSource>();
        gun.TPAttachments.Add(new GameObject("muzzle"));
        gun.TPAttachments.Add(new GameObject("laser"));
        gun.TPAttachments[1].SetActive(false);
        _weapons.NetworkGuns.Add(gun);
        return gun;
    }

    [Fact]
    public void A_weapon_id_past_the_copies_points_at_copy_0_and_shows_nothing_new()
    {
        var rifle = Copy(GunType.Machinegun);
        var pistol = Copy(GunType.Pistol);
        _weapons.SyncTPVGun(1);
        Assert.True(pistol.GameObject.ActiveSelf);
        Assert.Equal(GunType.Pistol, _model.m_Animator!.cacheWeaponType);
        // With two copies the valid ids are 0 and 1, so 2 is the first one out of range.
        // CurrentGun falls back to the rifle, but no object is switched: the pistol stays visible.
        _weapons.SyncTPVGun(2);
        Assert.Same(rifle, _weapons.CurrentGun);
        Assert.False(rifle.GameObject.ActiveSelf);
        Assert.True(pistol.GameObject.ActiveSelf);
        _weapons.SyncTPVGun(-3);
        Assert.Same(rifle, _weapons.CurrentGun);
    }

    [Theory]
    [InlineData(1, GunType.Machinegun, 3)] // nine frames of 0.03 s at 0.1 s a shot: frames 0, 3 and 6
    [InlineData(2, GunType.Machinegun, 0)] // reloading
    [InlineData(4, GunType.Machinegun, 0)] // aiming
    [InlineData(1, GunType.Knife, 0)]
    [InlineData(1, GunType.Grenade, 0)]
    public void Shots_are_replayed_only_while_the_owner_fires_a_gun(int state, GunType type, int shots)
    {
        var gun = Copy(type);
        _weapons.SyncTPVGun(0);
        // Twenty frames of 0.03 s pass 0.6 s, well over the 0.1 s between shots, so the first
        // check is not held back by the fire rate.
        Frames(20, Dt);
        _sync.UpperState = state;
        for (var i = 0; i < 9; i++)
        {
            Frames(1, Dt);
            // The check is called by hand once a frame. Nine frames cover 0.27 s, which leaves
            // room for three shots at 0.1 s apart, not nine.
            gun.OnCheckFire();
        }

        Assert.Equal(shots, gun.Source!.OneShotCount);
    }

    [Theory]
    [InlineData("1-0-0-1-0", false, true, true)]
    [InlineData("0-0-0-0-0", true, false, false)]
    [InlineData("1-0-0", true, false, false)] // damaged text from another client: ignored
    public void The_attachment_text_dresses_the_copy(string text, bool muzzleShown, bool laserShown, bool silenced)
    {
        var gun = Copy(GunType.Machinegun);
        gun.GameObject.SetActive(true);
        Assert.Same(_shot, gun.Fire_Sound);
        // The full texts hold five numbers. The one with three changes neither the parts nor the
        // sound, although its leading 1 would otherwise ask for the silencer.
        gun.Read(text);
        Assert.Equal(muzzleShown, gun.TPAttachments[0].ActiveSelf);
        Assert.Equal(laserShown, gun.TPAttachments[1].ActiveSelf);
        Assert.Same(silenced ? _silenced : _shot, gun.Fire_Sound);
    }

    [Fact]
    public void A_text_that_comes_before_the_copy_is_shown_dresses_it_and_the_next_draw_undresses_it()
    {
        var rifle = Copy(GunType.Machinegun);
        var pistol = Copy(GunType.Pistol);
        // The owner's draw reaches this client before the stream has said which weapon he holds.
        _weapons.ReadAttachments("1-0-0-1-0");
        // No copy was current when the text arrived, so the manager has to hold it until this call
        // shows the rifle.
        _weapons.SyncTPVGun(0);
        Assert.Equal((false, true, _silenced), (rifle.TPAttachments[0].ActiveSelf, rifle.TPAttachments[1].ActiveSelf, rifle.Fire_Sound));

        // He draws his plain pistol: its text may land while the rifle is still shown, and must not leave it dressed.
        _weapons.ReadAttachments("0-0-0-0-0");
        Assert.Equal((true, false, _shot), (rifle.TPAttachments[0].ActiveSelf, rifle.TPAttachments[1].ActiveSelf, rifle.Fire_Sound));
        // The pistol was never dressed, so this shows that the earlier silencer text is not
        // carried over to the next copy drawn.
        _weapons.SyncTPVGun(1);
        Assert.Equal((true, false, _shot), (pistol.TPAttachments[0].ActiveSelf, pistol.TPAttachments[1].ActiveSelf, pistol.Fire_Sound));
    }

    [Fact]
    public void A_visual_grenade_carries_no_damage()
    {
        var gun = Copy(GunType.Grenade);
        // Called directly on a copy that was never shown; the launch values it leaves in t_info
        // are what the test reads.
        gun.GrenadeFire("LauncherGrenade", Vector3.Zero, Quaternion.Identity, 25f);
        Assert.True(gun.t_info.isNetwork);
        Assert.Equal(0f, gun.t_info.Damage);
        Assert.Equal(string.Empty, gun.t_info.WeaponName);
    }
}
