/*
 * Checks a pair of pistols that fire in turn from one shared magazine. Build arms a rig with the
 * pair, and FireShots holds the trigger and reports which pistol fired each shot and where its
 * case appeared. The tests use this to follow the alternation through a reload and a weapon
 * change, and to match cases with their ports. The last test covers when the crosshair is visible.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class AkimboShooterTests : KitWeaponTest
{
    /// <summary>
    /// Both fields are filled by Build, which a test must call before using them.
    /// </summary>
    private akimboShooter _guns = null!;
    private Rig _rig = null!;

    private void Build(Action<akimboShooter>? configure = null)
    {
        Arm(rig =>
        {
            // The first callback creates the guns and keeps them in the field, where the second
            // one picks them up for the test's own settings.
            _guns = KitArsenal.DualPistols(rig);
            return new Behaviour[] { _guns };
        }, _ => configure?.Invoke(_guns));
        _rig = Armed;
    }

    /// <summary>Which pistol fired each shot (1 or 2, by flash and shot clip) and where each shot's case appeared.</summary>
    private (List<int> Pistols, List<Vector3> Cases) FireShots(int count)
    {
        var pistols = new List<int>();
        var cases = new List<Vector3>();
        var seen = new HashSet<shell>();
        InputFeed.SetButton("Fire1", true);
        var last = _guns.currentammo;
        // Bounds the wait to 500 frames. If the guns stop firing, the list comes back short and
        // the caller's comparison fails instead of hanging.
        var guard = 0;
        while (pistols.Count < count && guard++ < 500)
        {
            Frames(1);
            // A drop in ammo marks a shot. In that frame exactly one muzzle flash must be on, its
            // clip must be playing and a single round must be gone.
            if (_guns.currentammo < last)
            {
                var one = _guns.muzzle1!.GameObject.ActiveSelf;
                var two = _guns.muzzle2!.GameObject.ActiveSelf;
                Assert.NotEqual(one, two);
                Assert.Equal(one, Playing(_guns, "fire right"));
                Assert.Equal(two, Playing(_guns, "fire left"));
                Assert.Equal(last - 1, _guns.currentammo);
                pistols.Add(one ? 1 : 2);
            }

            last = _guns.currentammo;
            foreach (var c in EngineObject.FindObjectsByType<shell>())
                if (seen.Add(c)) cases.Add(c.Transform.Position);
        }

        InputFeed.SetButton("Fire1", false);
        // The last shot's case may appear after the loop has ended, so a few more frames are run
        // to collect it.
        Frames(3);
        foreach (var c in EngineObject.FindObjectsByType<shell>())
            if (seen.Add(c)) cases.Add(c.Transform.Position);
        return (pistols, cases);
    }

    [Fact]
    public void Shots_alternate_from_pistol_one_and_each_case_leaves_the_port_of_the_pistol_that_fired()
    {
        Build();
        var (pistols, cases) = FireShots(4);
        Assert.Equal(new[] { 1, 2, 1, 2 }, pistols);
        // Both pistols draw on one magazine of 24, so four shots leave 20.
        Assert.Equal(20, _guns.currentammo);
        Assert.Equal(4, cases.Count);
        var right = _guns.shellPos1!.Position;
        var left = _guns.shellPos2!.Position;
        for (var i = 0; i < cases.Count; i++)
        {
            // The nearer port names the pistol: shellPos1 belongs to pistol 1 and shellPos2 to
            // pistol 2.
            var near = Vector3.Distance(cases[i], right) < Vector3.Distance(cases[i], left) ? 1 : 2;
            Assert.Equal(pistols[i], near);
        }
    }

    [Fact]
    public void The_next_pistol_survives_a_reload_and_a_weapon_change()
    {
        Build(g => g.ammo = 50);
        Assert.Equal(new[] { 1, 2, 1 }, FireShots(3).Pistols);
        Assert.True(_guns.FireLeft);
        // Lets the last shot's fire time run out before the reload is pressed.
        RunUntil(Time.GameTime + KitArsenal.PistolFireLength);
        _guns.myAudioSource!.Pitch = 0.93f;
        PressButton("Reload");
        Assert.True(_guns.IsReloading);
        // The reload sound keeps the pitch the last sound left on the voice.
        Assert.Equal(0.93f, _guns.myAudioSource.Pitch);
        RunUntil(Time.GameTime + KitArsenal.PistolsReloadLength + 0.1f);
        // Three shots leave 21 of 24, so the reload takes 3 rounds from the reserve of 50 and
        // leaves 47.
        Assert.Equal((24, 47), (_guns.currentammo, _guns.ammo));
        _guns.GameObject.SetActive(false);
        _guns.GameObject.SetActive(true);
        _guns.GameObject.BroadcastMessage("doNormal", null, false);
        RunUntil(Time.GameTime + KitArsenal.DrawLength + 0.1f);
        // Three shots ended on pistol 1, so pistol 2 is due. Starting with 1 here would mean that
        // the reload or the redraw had reset the turn.
        Assert.Equal(new[] { 2, 1 }, FireShots(2).Pistols);
    }

    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(true, true, false, false)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, true, false)]
    public void Crosshair_stays_while_aiming_and_goes_while_reloading_or_running(bool aim, bool reload, bool run,
        bool shown)
    {
        Build();
        if (reload)
        {
            // A part-empty magazine gives the reload something to fill.
            _guns.currentammo = 5;
            PressButton("Reload");
        }

        if (run)
        {
            InputFeed.SetButton("Fire2", true);
            InputFeed.SetAxis("Vertical", 1f);
        }

        InputFeed.SetButton("Aim", aim);
        Frames(20);
        Assert.Equal(run, _rig.Controller.running);
        // Reloading or running overrides the aim button, so aiming is expected only in the second
        // row.
        Assert.Equal(aim && !reload && !run, _guns.IsAiming);
        Assert.Equal(shown, Crosshair.ActiveSelf);
    }
}
