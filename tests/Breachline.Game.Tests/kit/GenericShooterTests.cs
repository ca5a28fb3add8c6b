/*
 * Covers the behaviour of the common shooter through the kit rifle: fire rate, reloading, running,
 * aiming, grenades, melee, idle clips and ammunition display. Build arms a rig and keeps the
 * inventory, crosshair, camera and rig for the assertions. Values set in its callback are there
 * before the gun is first shown, which fixes the magazine capacity; values set after Build alter
 * just the current load. Tests then drive scripted input and step frames, comparing state at
 * chosen level times, with margins of a few frames around each event.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Rendering;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class GenericShooterTests : KitWeaponTest
{
    private GenericShooter _gun = null!;
    private weaponselector _inventory = null!;
    private GameObject _crosshair = null!;
    private Camera _main = null!;
    private Rig _rig = null!;

    /// <summary>The kit rifle as the scene builds it, drawn and past its draw clip.</summary>
    private void Build(Action<GenericShooter>? configure = null)
    {
        Arm(rig =>
        {
            _gun = KitArsenal.Rifle(rig);
            return new Behaviour[] { _gun };
        }, inventory =>
        {
            // The inventory is stored before configure runs, because a callback may use it, as the
            // one that attaches an ammunition label does.
            _inventory = inventory;
            configure?.Invoke(_gun);
        });
        (_crosshair, _main, _rig) = (Crosshair, MainCamera, Armed);
    }

    private bool Playing(string clip) => Playing(_gun, clip);

    /// <summary>Holds a button for a while and returns the level times at which the magazine count dropped.</summary>
    private List<float> HoldFire(float seconds)
    {
        // A shot is recognised by the count falling from one frame to the next. The previous count
        // is refreshed every frame, so a reload that raises it is not mistaken for a shot, and the
        // trigger is released before returning.
        var shots = new List<float>();
        InputFeed.SetButton("Fire1", true);
        var end = Time.GameTime + seconds;
        var last = _gun.currentammo;
        while (Time.GameTime < end)
        {
            Frames(1);
            if (_gun.currentammo < last) shots.Add(Time.GameTime);
            last = _gun.currentammo;
        }

        InputFeed.SetButton("Fire1", false);
        return shots;
    }

    [Theory]
    [InlineData(0.33f, 1.1f, 0.30f)]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(0.2f, 2f, 0.1f)]
    public void Held_trigger_fires_again_as_soon_as_the_shot_clip_ends(float length, float speed, float interval)
    {
        // The interval is clip length over speed: 0.33 / 1.1 gives 0.30 s and 0.2 / 2 gives 0.1 s.
        // Shots can land only on frames, hence a tolerance slightly wider than one 0.02 s step.
        Build(g =>
        {
            g.fireAnim!.Length = length;
            g.fireAnimSpeed = speed;
        });
        var shots = HoldFire(1.2f);
        Assert.True(shots.Count >= 3);
        for (var i = 1; i < shots.Count; i++) Assert.Equal(interval, shots[i] - shots[i - 1], 0.025f);
    }

    [Theory]
    [InlineData(7, 100, 20, 87)]
    [InlineData(7, 5, 12, 0)]
    [InlineData(0, 30, 20, 10)]
    public void Reload_moves_cartridges_at_its_midpoint(int loaded, int reserve, int endLoaded, int endReserve)
    {
        // The load given before the first showing becomes the capacity, so this magazine holds 20
        // instead of 30. With 7 left and 100 in reserve, 13 move and 87 remain; with 5 in reserve,
        // all of them move and the magazine stops at 12.
        Build(g => (g.currentammo, g.ammo) = (20, reserve));
        _gun.currentammo = loaded;
        var start = Time.GameTime;
        PressButton("Reload");
        var half = KitArsenal.RifleReloadLength / 2f;
        RunUntil(start + half - 0.1f);
        Assert.True(_gun.IsReloading);
        Assert.Equal((loaded, reserve), (_gun.currentammo, _gun.ammo));
        // The magazine mesh is hidden for the first half and returns at the midpoint, together
        // with the cartridges. Climbing stays barred for the whole reload, past that point.
        Assert.False(_gun.clipShell!.GameObject.ActiveSelf);
        Assert.False(_rig.Controller.canclimb);
        RunUntil(start + half + 0.1f);
        Assert.Equal((endLoaded, endReserve), (_gun.currentammo, _gun.ammo));
        Assert.Equal(endReserve, _inventory.ReserveSlot(0));
        Assert.True(_gun.clipShell.GameObject.ActiveSelf);
        RunUntil(start + KitArsenal.RifleReloadLength + 0.1f);
        Assert.False(_gun.IsReloading);
        Assert.True(_gun.CanAim);
        Assert.True(_rig.Controller.canclimb);
    }

    [Theory]
    [InlineData(30, 50)]
    [InlineData(5, 0)]
    public void Reload_is_refused_with_a_full_magazine_or_an_empty_reserve(int loaded, int reserve)
    {
        // The first row has a full magazine of 30 and plenty in reserve, the second room in the
        // magazine and nothing to fill it, so each refusal is tested alone.
        Build(g => g.ammo = reserve);
        _gun.currentammo = loaded;
        PressButton("Reload");
        Frames(5);
        Assert.False(_gun.IsReloading);
        Assert.False(Playing("reload"));
        Assert.Equal((loaded, reserve), (_gun.currentammo, _gun.ammo));
    }

    [Fact]
    public void Last_cartridge_leads_to_a_reload_without_asking()
    {
        Build(g => g.ammo = 10);
        _gun.currentammo = 2;
        var shots = HoldFire(0.9f);
        Assert.Equal(2, shots.Count);
        // The trigger is still held when the second round goes, so the reload starts with no
        // button pressed for it. The reserve of 10 is less than the capacity and moves over whole.
        Assert.True(_gun.IsReloading);
        RunUntil(Time.GameTime + KitArsenal.RifleReloadLength);
        Assert.Equal((10, 0), (_gun.currentammo, _gun.ammo));
    }

    [Fact]
    public void Dry_gun_clicks_while_the_trigger_is_held_and_reloads_once_ammunition_is_picked_up()
    {
        Build(g => g.ammo = 0);
        _gun.currentammo = 0;
        var shots = HoldFire(0.5f);
        Assert.Empty(shots);
        // A held trigger on an empty gun plays one-shot sounds without lowering the count, which
        // is why HoldFire reports nothing.
        Assert.True(_gun.myAudioSource!.OneShotCount > 0);
        Assert.False(_gun.CanReload);
        Assert.False(_gun.IsReloading);
        // The pickup goes to the inventory's column 0, not to the gun; the gun has to take its
        // reserve from there before it can start the reload by itself.
        _inventory.PickAmmo(0, 25);
        Frames(2);
        Assert.True(_gun.IsReloading);
        RunUntil(Time.GameTime + KitArsenal.RifleReloadLength);
        Assert.Equal((25, 0), (_gun.currentammo, _gun.ammo));
    }

    [Fact]
    public void Running_blocks_firing_and_aiming_and_tilts_the_gun_towards_the_run_pose()
    {
        Build();
        InputFeed.SetButton("Fire2", true);
        InputFeed.SetAxis("Vertical", 1f);
        // A second of running gives the gun time to settle into its run pose, which the closing
        // checks compare approximately.
        RunUntil(Time.GameTime + 1f);
        Assert.True(_rig.Controller.running);
        InputFeed.SetButton("Aim", true);
        var shots = HoldFire(1f);
        Assert.Empty(shots);
        Assert.False(_gun.IsAiming);
        Assert.False(_crosshair.ActiveSelf);
        // The aim button is down as well, so a field left at normal shows that running wins over
        // aiming.
        Assert.Equal(_gun.normalFOV, _gun.NextField);
        var tilt = QuaternionUtil.Euler(_gun.runXrotation, _gun.runYrotation, 0f);
        // A dot product near 1 between two unit quaternions means nearly the same orientation.
        Assert.True(Quaternion.Dot(tilt, _gun.Transform.LocalRotation) > 0.99f);
        Assert.True(Vector3.Distance(_gun.runposition, _gun.Transform.LocalPosition) < 0.05f);
    }

    [Theory]
    [InlineData(false, false, false, 0.08f, 3f, true)]
    [InlineData(true, false, true, 0.02f, 0.5f, false)]
    [InlineData(true, true, false, 0.08f, 3f, true)]
    public void Aim_pose_sets_spread_recoil_and_crosshair_unless_reloading(bool aim, bool reloading, bool aiming,
        float spread, float recoil, bool crosshair)
    {
        Build(g => g.ammo = 50);
        if (reloading)
        {
            // A load of 3 leaves room in the magazine, so the reload starts before the aim button
            // goes down. Aiming is then refused and the hip values stay: spread 0.08 and recoil 3,
            // against 0.02 and 0.5 down the sights.
            _gun.currentammo = 3;
            PressButton("Reload");
        }

        InputFeed.SetButton("Aim", aim);
        Frames(20);
        Assert.Equal(aiming, _gun.IsAiming);
        Assert.Equal(spread, _gun.Inaccuracy);
        // The ray caster holds a spread of its own, which has to follow the gun's for the pose to
        // affect where shots go.
        Assert.Equal(spread, _rig.Root.GetComponentInChildren<raycastfire>()!.inaccuracy);
        Assert.Equal(recoil, _gun.Recoil);
        Assert.Equal(crosshair, _crosshair.ActiveSelf);
        Assert.Equal(aiming ? _gun.aimFOV : _gun.normalFOV, _gun.NextField);
        // The target field was matched exactly above; the camera may still be on its way there, so
        // it gets a bound.
        if (aiming) Assert.True(_main.FieldOfView < 65f);
    }

    [Theory]
    [InlineData(0.4f, 0, 100)]
    [InlineData(1.5f, 20, 80)]
    public void Reload_cut_short_by_hiding_restarts_when_shown_and_leaves_the_ladder_free_meanwhile(float cut,
        int hiddenLoaded, int hiddenReserve)
    {
        Build(g => (g.currentammo, g.ammo) = (20, 100));
        _gun.currentammo = 0;
        Frames(2);
        Assert.True(_gun.IsReloading);
        // A cut at 0.4 s falls before the midpoint, so nothing has moved; at 1.5 s the 20 rounds
        // are already in.
        RunUntil(Time.GameTime + cut);
        _gun.GameObject.SetActive(false);
        // No frame is stepped after hiding, so the ladder must be freed by the deactivation
        // itself. A hidden gun that left it barred would keep the player from climbing.
        Assert.True(_rig.Controller.canclimb);
        Assert.Equal((hiddenLoaded, hiddenReserve), (_gun.currentammo, _gun.ammo));
        _gun.GameObject.SetActive(true);
        // The message asks for the usual draw, but the interrupted reload takes its place. Both
        // rows end at 20 and 80: either the restart moves the rounds, or it finds the magazine
        // full and moves none.
        _gun.GameObject.BroadcastMessage("doNormal", null, false);
        Frames(1);
        Assert.True(Playing("reload"));
        Assert.False(Playing("draw"));
        Assert.False(_rig.Controller.canclimb);
        RunUntil(Time.GameTime + KitArsenal.RifleReloadLength + 0.1f);
        Assert.Equal((20, 80), (_gun.currentammo, _gun.ammo));
        Assert.True(_rig.Controller.canclimb);
    }

    [Theory]
    [InlineData(10, 2, 8, false)]
    [InlineData(1, 1, 0, true)]
    [InlineData(0, 0, 0, true)]
    public void Grenades_are_thrown_a_second_apart_and_an_empty_pouch_falls_through_to_melee(int pouch, int thrown,
        int left, bool struck)
    {
        Build();
        _inventory.grenade = pouch;
        InputFeed.SetButton("ThrowGrenade", true);
        InputFeed.SetButton("Melee", true);
        var throws = 0;
        var melee = false;
        var lastCount = pouch;
        var end = Time.GameTime + 1.6f;
        // In 1.6 s a held button throws at the start and about a second later, so a pouch of 10
        // goes to 8. A pouch of 1 is spent on the first throw, and the held melee button then gets
        // its turn; an empty one leads there directly.
        while (Time.GameTime < end)
        {
            Frames(1);
            if (_inventory.grenade < lastCount) throws++;
            lastCount = _inventory.grenade;
            melee |= Playing("melee");
        }

        InputFeed.ReleaseAll();
        RunUntil(Time.GameTime + 0.5f);
        Assert.Equal(thrown, throws);
        Assert.Equal(left, _inventory.grenade);
        Assert.Equal(struck, melee);
        // The pouch count and the grenades in the scene are checked separately, so a count that
        // drops without a grenade appearing also fails.
        Assert.Equal(thrown, EngineObject.FindObjectsByType<grenade>().Length);
    }

    [Fact]
    public void Shot_damages_the_target_in_view_ejects_a_case_and_flashes_the_muzzle_briefly()
    {
        // Zero spread sends the ray straight ahead, so the target ten metres off is sure to be in
        // its path.
        Build(g => g.spreadNormal = 0f);
        var target = Target(10f);
        // The button is down for a single frame, giving one shot: one damage message and 29 left
        // of 30.
        InputFeed.SetButton("Fire1", true);
        Frames(1);
        InputFeed.SetButton("Fire1", false);
        Assert.Equal(new[] { "damage 35" }, target.Heard);
        Assert.True(_gun.muzzle!.GameObject.ActiveSelf);
        Frames(4);
        Assert.False(_gun.muzzle.GameObject.ActiveSelf);
        Assert.NotNull(GameObject.Find(KitArsenal.ShellTemplate));
        Assert.Equal(29, _inventory.currentammo);
    }

    [Fact]
    public void Melee_strike_lands_a_quarter_second_after_the_input()
    {
        Build();
        var target = Target(1.5f);
        var start = Time.GameTime;
        PressButton("Melee");
        // The two checks stand 0.04 s, or two frames, either side of the delay, so they hold
        // whichever frame near it delivers the blow.
        RunUntil(start + GenericShooter.MeleeDelay - 0.04f);
        Assert.Empty(target.Heard);
        RunUntil(start + GenericShooter.MeleeDelay + 0.04f);
        Assert.Equal(new[] { "damage " + raycastfire.MeleeDamage }, target.Heard);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Idle_flourish_starts_after_two_seconds_unless_aiming(bool aim, bool flourish)
    {
        Build();
        InputFeed.SetButton("Aim", aim);
        // These are level times, not spans from the end of Build; the draw has already used part
        // of the two seconds.
        RunUntil(1.95f);
        Assert.False(Playing("flourish"));
        RunUntil(2.1f);
        Assert.Equal(flourish, Playing("flourish"));
        // The next idle clip is due 4 to 12 s after this one began. It began between 2 and 2.1, so
        // the limits are 6 and 14.1.
        if (flourish) Assert.InRange(_gun.NextAmbient, 2f + 4f, 2.1f + 12f);
    }

    [Fact]
    public void First_showing_adds_the_reserve_to_the_column_once_and_shows_the_magazine()
    {
        var label = new GameObject("ammo").AddComponent<Engine.UI.Text>();
        Build(g =>
        {
            g.ammo = 90;
            _inventory.ammotext = label;
        });
        Frames(2);
        // The second frame is there to show that the reserve is not added again, which would give
        // 180.
        Assert.Equal(90, _inventory.ReserveSlot(0));
        Assert.Equal(30, _gun.clipSize);
        Assert.Equal("30 / 90", label.Value);
        Assert.True(_crosshair.ActiveSelf);
    }
}
