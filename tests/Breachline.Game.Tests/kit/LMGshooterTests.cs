/*
 * Exercises the kit machine gun in simulated frames: reload choice and timing, the visible belt,
 * the chain while running, and what an empty gun accepts. Build arms the player and fills _gun and
 * _rig, after which each test sets ammunition and input, runs frames and reads the state back. The
 * loaded count (currentammo) and the reserve (ammo) are separate, and an empty belt with reserve
 * left starts its own reload, so the order of setting them and running frames matters.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class LMGshooterTests : KitWeaponTest
{
    private LMGshooter _gun = null!;
    private Rig _rig = null!;

    private void Build(Action<LMGshooter>? configure = null)
    {
        // Arm makes the weapon before it calls configure, so _gun is already set there, and the
        // player is still inactive. Armed is assigned only once the player is built, hence the
        // copy into _rig afterwards.
        Arm(rig =>
        {
            _gun = KitArsenal.MachineGun(rig);
            return new Behaviour[] { _gun };
        }, _ => configure?.Invoke(_gun));
        _rig = Armed;
    }

    private bool Playing(string clip) => Playing(_gun, clip);

    /// <summary>How many belt cartridges show, checking they are always bullet1 up to that count.</summary>
    private int BeltShown()
    {
        // Counting first makes the loop enough to rule out gaps: if five show but one of them is
        // at index 6, one of the first five must be hidden and the check fails.
        var shown = _gun.bullets.Count(b => b!.GameObject.ActiveSelf);
        for (var i = 0; i < shown; i++) Assert.True(_gun.bullets[i]!.GameObject.ActiveSelf);
        return shown;
    }

    /// <summary>
    /// The short clip is expected with 4 loaded or with 5 in reserve; an empty belt, 10 with 100,
    /// and 7 with 6 all expect the full one.
    /// </summary>
    [Theory]
    [InlineData(4, 100, "reload short", KitArsenal.ShortBeltReloadLength)]
    [InlineData(0, 100, "reload", KitArsenal.BeltReloadLength)]
    [InlineData(10, 5, "reload short", KitArsenal.ShortBeltReloadLength)]
    [InlineData(10, 100, "reload", KitArsenal.BeltReloadLength)]
    [InlineData(7, 6, "reload", KitArsenal.BeltReloadLength)]
    public void Reload_clip_depends_on_what_is_left_and_its_half_length_times_the_refill(int loaded, int reserve,
        string clip, float length)
    {
        Build(g => g.ammo = reserve);
        _gun.currentammo = loaded;
        var start = Time.GameTime;
        // An empty belt needs no button, as one frame is enough for the reload to begin by itself.
        if (loaded > 0) PressButton("Reload");
        else Frames(1);
        Assert.True(_gun.IsReloading);
        Assert.True(Playing(clip));
        RunUntil(start + length / 2f - 0.06f);
        Assert.Equal(loaded, _gun.currentammo);
        RunUntil(start + length / 2f + 0.06f);
        // The refill is limited by belt space and by reserve: 4 loaded with 100 spare moves 96 and
        // leaves 4, while 10 with 5 moves 5 and leaves none.
        var moved = Math.Min(100 - loaded, reserve);
        Assert.Equal((loaded + moved, reserve - moved), (_gun.currentammo, _gun.ammo));
        Assert.Equal(7, BeltShown());
    }

    [Fact]
    public void Belt_loses_one_cartridge_per_shot_from_six_left_and_the_last_shot_takes_the_final_two()
    {
        // Zero reserve keeps a reload from refilling the belt during the count.
        Build(g => (g.currentammo, g.ammo) = (7, 0));
        var shown = new List<(int Left, int Shown)> { (_gun.currentammo, BeltShown()) };
        InputFeed.SetButton("Fire1", true);
        var guard = 0;
        while (_gun.currentammo > 0 && guard++ < 200)
        {
            var before = _gun.currentammo;
            Frames(1);
            // Records only frames in which a round left. From 6 down to 1 the belt shows one more
            // than remains, and at 0 it shows none.
            if (_gun.currentammo < before) shown.Add((_gun.currentammo, BeltShown()));
        }

        InputFeed.SetButton("Fire1", false);
        Assert.Equal(new[] { (7, 7), (6, 7), (5, 6), (4, 5), (3, 4), (2, 3), (1, 2), (0, 0) }, shown);
    }

    [Fact]
    public void Running_idle_rattles_the_chain_until_the_run_stops_and_a_later_strike_sounds_once()
    {
        Build();
        RunUntil(1.5f);
        InputFeed.SetButton("Fire2", true);
        InputFeed.SetAxis("Vertical", 1f);
        RunUntil(Time.GameTime + 0.6f);
        var voice = _gun.myAudioSource!;
        Assert.True(_rig.Controller.running);
        Assert.True(Playing("chain"));
        Assert.Same(KitSounds.Chain, voice.Clip);
        Assert.True(voice.IsPlaying && voice.Loop);
        var guard = 0;
        // Forward stays held, so releasing Fire2 alone has to end the run; the guard stops the
        // wait after 100 frames.
        InputFeed.SetButton("Fire2", false);
        while (_rig.Controller.running && guard++ < 100) Frames(1);
        Assert.False(Playing("chain"));
        Assert.False(voice.IsPlaying);
        InputFeed.SetAxis("Vertical", 0f);
        PressButton("Melee");
        Assert.True(Playing("melee"));
        Assert.Same(KitSounds.Swing, voice.Clip);
        // The strike uses the same audio source as the chain, so a loop flag left on would repeat
        // the swing sound.
        Assert.False(voice.Loop);
    }

    [Fact]
    public void Running_during_a_reload_starts_neither_chain_clip_nor_sound()
    {
        Build();
        _gun.currentammo = 30;
        PressButton("Reload");
        InputFeed.SetButton("Fire2", true);
        InputFeed.SetAxis("Vertical", 1f);
        RunUntil(Time.GameTime + 1f);
        // Confirms the player really is running, otherwise the missing chain would prove nothing.
        Assert.True(_rig.Controller.running);
        Assert.False(Playing("chain"));
        Assert.NotSame(KitSounds.Chain, _gun.myAudioSource!.Clip);
    }

    [Fact]
    public void Empty_belt_with_reserve_reloads_in_the_frame_of_the_last_shot()
    {
        Build(g => g.ammo = 50);
        _gun.currentammo = 1;
        InputFeed.SetButton("Fire1", true);
        // Stops right after the frame that fires the last round, so the reload must have begun
        // within that frame.
        var guard = 0;
        while (_gun.currentammo == 1 && guard++ < 50) Frames(1);
        InputFeed.SetButton("Fire1", false);
        Assert.Equal(0, _gun.currentammo);
        Assert.True(_gun.IsReloading);
        Assert.True(Playing("reload"));
    }

    [Fact]
    public void Dry_gun_refuses_strike_and_throw_clicks_on_the_trigger_and_reloads_after_a_pickup()
    {
        Build(g => g.ammo = 0);
        Inventory.grenade = 3;
        _gun.currentammo = 0;
        Frames(2);
        InputFeed.SetButton("Melee", true);
        InputFeed.SetButton("ThrowGrenade", true);
        RunUntil(Time.GameTime + 1.5f);
        InputFeed.ReleaseAll();
        Assert.False(Playing("melee"));
        Assert.Equal(3, Inventory.grenade);
        Assert.Equal(0, _gun.myAudioSource!.OneShotCount);
        InputFeed.SetButton("Fire1", true);
        Frames(3);
        Assert.True(_gun.myAudioSource.OneShotCount > 0);
        // CanReload is false while the trigger is held and true one frame after release, even
        // though nothing has been picked up yet.
        Assert.False(_gun.CanReload);
        InputFeed.SetButton("Fire1", false);
        Frames(1);
        Assert.True(_gun.CanReload);
        Inventory.PickAmmo(0, 40);
        Frames(2);
        Assert.True(_gun.IsReloading);
    }
}
