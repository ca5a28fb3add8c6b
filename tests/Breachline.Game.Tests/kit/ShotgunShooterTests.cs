/*
 * Checks the shotgun's firing and pumping cycle, its reload shell by shell, its pellets, and how
 * aiming and climbing are held back meanwhile. Build arms the rig and stores the gun in _gun;
 * tests that give a magazine of 6 there lower currentammo afterwards, so the capacity stays 6.
 * Watch steps single frames and gathers the ejected shells in _cases and the clips heard in a set
 * given by the caller. Times are worked out from the clip lengths and compared with a tolerance,
 * because a change is noticed only at the end of a frame.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class ShotgunShooterTests : KitWeaponTest
{
    /// <summary>
    /// The time from one shot to the next with the trigger held: the firing clip, then the pump
    /// clip.
    /// </summary>
    private const float Cycle = KitArsenal.ShotgunFireLength + KitArsenal.PumpLength;
    private ShotgunShooter _gun = null!;
    /// <summary>
    /// A set of references, so a shell seen in many frames counts once and one that has since gone
    /// still counts.
    /// </summary>
    private readonly HashSet<shell> _cases = new();

    private void Build(Action<ShotgunShooter>? configure = null)
    {
        Arm(rig =>
        {
            _gun = KitArsenal.Shotgun(rig);
            return new Behaviour[] { _gun };
        }, _ => configure?.Invoke(_gun));
    }

    private bool Playing(string clip) => Playing(_gun, clip);

    /// <summary>Steps frames, noting every spent case that appears and every clip heard of in <paramref name="clips"/>.</summary>
    private void Watch(float seconds, ISet<string>? clips = null, params string[] names)
    {
        var end = Time.GameTime + seconds;
        while (Time.GameTime < end)
        {
            Frames(1);
            _cases.UnionWith(EngineObject.FindObjectsByType<shell>());
            foreach (var n in names)
                if (Playing(n)) clips?.Add(n);
        }
    }

    [Theory]
    [InlineData(6, 4, 4)]
    [InlineData(3, 3, 2)]
    [InlineData(1, 1, 0)]
    public void Each_shot_but_the_last_is_pumped_and_throws_out_its_shell(int loaded, int shots, int cases)
    {
        // An empty reserve keeps a reload from adding rounds while the shots are counted.
        Build(g => (g.currentammo, g.ammo) = (6, 0));
        _gun.currentammo = loaded;
        var times = new List<float>();
        var pumped = new HashSet<string>();
        InputFeed.SetButton("Fire1", true);
        var end = Time.GameTime + 3.5f - 0.05f;
        var last = _gun.currentammo;
        while (Time.GameTime < end && times.Count < shots)
        {
            // So short a time lets Watch step exactly one frame, which gives each shot its own
            // time.
            Watch(0.0001f, pumped, "pump");
            // A fall in the round count marks a shot.
            if (_gun.currentammo < last) times.Add(Time.GameTime);
            last = _gun.currentammo;
        }

        InputFeed.SetButton("Fire1", false);
        // The trigger is released, but the last shot still needs a full cycle for its pump and
        // shell to appear.
        Watch(Cycle + 0.1f, pumped, "pump");
        Assert.Equal(shots, times.Count);
        for (var i = 1; i < times.Count; i++) Assert.Equal(Cycle, times[i] - times[i - 1], 0.03f);
        // Six rounds and four shots give four shells, as rounds remain each time. With three
        // rounds the third shot empties the tube, is not pumped, and leaves two.
        Assert.Equal(cases, _cases.Count);
        Assert.Equal(cases > 0, pumped.Count > 0);
    }

    [Theory]
    [InlineData(2, 30, 6, 26, false)]
    [InlineData(2, 1, 3, 0, false)]
    [InlineData(0, 30, 6, 24, true)]
    [InlineData(0, 4, 4, 0, true)]
    public void Reload_loads_shell_by_shell_and_pumps_only_after_an_empty_tube(int loaded, int reserve, int endLoaded,
        int endReserve, bool pump)
    {
        Build(g => (g.currentammo, g.ammo) = (6, reserve));
        _gun.currentammo = loaded;
        var start = Time.GameTime;
        _gun.reload();
        Frames(1);
        Assert.True(Playing("open"));
        // Aiming and climbing are both blocked from the first frame of the reload and given back
        // at its end.
        Assert.False(_gun.CanAim);
        Assert.False(Armed.Controller.canclimb);

        // Each shell counts 0.7 of the way through its loading clip; the clips follow one another.
        var shells = endLoaded - loaded;
        var counted = new List<float>();
        var count = loaded;
        // Ends when all the expected shells are counted, or after ten seconds if they never are.
        while (counted.Count < shells && Time.GameTime < start + 10f)
        {
            Frames(1);
            if (_gun.currentammo > count) counted.Add(Time.GameTime - start);
            count = _gun.currentammo;
        }

        Assert.Equal(shells, counted.Count);
        Assert.Equal(reserve - shells, Inventory.ReserveSlot(0));
        // The first shell must wait for the opening clip as well; the later ones are one loading
        // clip apart.
        Assert.Equal(KitArsenal.ShotgunOpenLength + ShotgunShooter.ShellLoadedAt * KitArsenal.ShellLoadLength,
            counted[0], 0.045f);
        for (var i = 1; i < shells; i++) Assert.Equal(KitArsenal.ShellLoadLength, counted[i] - counted[i - 1], 0.045f);
        // The last shell is counted before its clip ends, so the rest of that clip is added to
        // find when closing begins.
        var closed = start + counted[^1] + (1f - ShotgunShooter.ShellLoadedAt) * KitArsenal.ShellLoadLength;
        var seen = new HashSet<string>();
        // No clip names are passed here, so seen starts to fill only once the closing clip is due.
        Watch(closed + 0.03f - Time.GameTime);
        Watch(KitArsenal.ShotgunCloseLength + KitArsenal.ShotgunClosePumpLength + 0.1f, seen, "close", "close pump");
        Assert.Equal((endLoaded, endReserve), (_gun.currentammo, _gun.ammo));
        Assert.Contains("close", seen);
        Assert.Equal(pump, seen.Contains("close pump"));
        // Only the pump after an empty tube throws out a shell; a reload with rounds left ejects
        // none.
        Assert.Equal(pump ? 1 : 0, _cases.Count);
        Assert.False(_gun.IsReloading);
        Assert.True(_gun.CanAim);
        Assert.True(Armed.Controller.canclimb);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    public void One_shot_casts_every_pellet_with_one_kick(int pellets)
    {
        // Without spread all pellets strike the target, so the messages count the pellets.
        Build(g => (g.projectilecount, g.spreadNormal) = (pellets, 0f));
        var target = Target(8f);
        var look = Armed.Look;
        var kick = look.Zkick;
        InputFeed.SetButton("Fire1", true);
        Frames(1);
        InputFeed.SetButton("Fire1", false);
        Assert.Equal(Enumerable.Repeat("damage 12", pellets), target.Heard);
        // The whole shot costs one round, whatever the number of pellets.
        Assert.Equal(5, _gun.currentammo);
        Assert.NotEqual(kick, look.Zkick);
        // Each kick flips the sign of the roll, so a single kick must leave the opposite of the
        // earlier value. Two kicks, or eight, would bring the old sign back.
        Assert.Equal(kick == 0.5f ? -0.5f : 0.5f, look.Zkick);
    }

    [Fact]
    public void Aim_is_refused_while_the_pump_is_worked_and_returns_after_it()
    {
        Build();
        InputFeed.SetButton("Fire1", true);
        Frames(1);
        InputFeed.SetButton("Fire1", false);
        InputFeed.SetButton("Aim", true);
        // Aim is held from just after the shot, and this point lies 0.1 s into the pump.
        RunUntil(Time.GameTime + KitArsenal.ShotgunFireLength + 0.1f);
        Assert.True(Playing("pump"));
        Assert.False(_gun.IsAiming);
        RunUntil(Time.GameTime + KitArsenal.PumpLength);
        // The button was never released, so aiming returns without a new press.
        Assert.True(_gun.IsAiming);
    }

    [Fact]
    public void Reload_cut_short_keeps_the_shells_loaded_and_starts_over_when_shown()
    {
        Build(g => (g.currentammo, g.ammo) = (6, 30));
        _gun.currentammo = 0;
        _gun.reload();
        // Two shells are counted by now and the third has only just begun to load.
        RunUntil(Time.GameTime + KitArsenal.ShotgunOpenLength + 2 * KitArsenal.ShellLoadLength + 0.05f);
        Assert.Equal(2, _gun.currentammo);
        _gun.GameObject.SetActive(false);
        // Hiding the gun in mid-reload must give climbing back, or the player would be left unable
        // to climb.
        Assert.True(Armed.Controller.canclimb);
        _gun.GameObject.SetActive(true);
        _gun.GameObject.BroadcastMessage("doNormal", null, false);
        Frames(1);
        Assert.True(Playing("open"));
        // The third shell was not counted before the break, so it is not taken from the reserve:
        // 30 - 2 = 28.
        Assert.Equal((2, 28), (_gun.currentammo, _gun.ammo));
        var seen = new HashSet<string>();
        Watch(KitArsenal.ShotgunOpenLength + 4 * KitArsenal.ShellLoadLength + KitArsenal.ShotgunCloseLength +
            KitArsenal.ShotgunClosePumpLength + 0.1f, seen, "close pump");
        Assert.Equal((6, 24), (_gun.currentammo, _gun.ammo));
        // The second reload began with two shells in the tube, so it closes without the pump,
        // although the first began empty.
        Assert.Empty(seen);
        Assert.False(_gun.IsReloading);
    }
}
