/*
 * Tests the six-shot launcher, which opens, drops its spent cases, takes rounds one at a time and
 * closes. Build arms it, Shown turns the visible rounds into a string, Cases counts ejected shells
 * and RunReload lists the clips that start until the reload ends. Together they let a test follow
 * the order of a reload as well as its result. Further tests fire the projectile, hide the gun
 * halfway through a reload and check the limit on its load.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class GrenadierShooterTests : KitWeaponTest
{
    private GrenadierShooter _gun = null!;

    private void Build(Action<GrenadierShooter>? configure = null)
    {
        Arm(rig =>
        {
            _gun = KitArsenal.Launcher(rig);
            return new Behaviour[] { _gun };
        }, _ => configure?.Invoke(_gun));
    }

    /// <summary>
    /// The string follows the order of the bullets array, so "000011" means that the last two
    /// entries are visible.
    /// </summary>
    private string Shown() => string.Concat(_gun.bullets.Select(b => b!.GameObject.ActiveSelf ? '1' : '0'));

    /// <summary>
    /// The count spans the whole scene, so a test using it expects no shells from another source.
    /// </summary>
    private static int Cases() => EngineObject.FindObjectsByType<shell>().Length;

    /// <summary>The reload clips in the order they started, until the reload ends.</summary>
    private List<string> RunReload()
    {
        var names = new[] { "open", "close" }.Concat(Enumerable.Range(1, 6).Select(i => "insert " + i)).ToArray();
        var order = new List<string>();
        // Clips already running are entered here, so they are not reported as starting. That is
        // why "open" is missing from the results of the callers.
        var playing = new HashSet<string>(names.Where(n => Playing(_gun, n)));
        var guard = 0;
        while (_gun.IsReloading && guard++ < 1000)
        {
            Frames(1);
            foreach (var n in names)
            {
                // Add returns false for a clip already in the set, so a clip is listed once per
                // run. Removing it when it stops lets a later run of the same clip be listed
                // again.
                if (Playing(_gun, n) && playing.Add(n)) order.Add(n);
                else if (!Playing(_gun, n)) playing.Remove(n);
            }
        }

        return order;
    }

    [Theory]
    [InlineData(2, 10, new[] { "insert 4", "insert 3", "insert 2", "insert 1" }, 6, 6, "111111")]
    [InlineData(0, 2, new[] { "insert 6", "insert 5" }, 2, 0, "000011")]
    [InlineData(5, 0, new string[0], 5, 0, "011111")]
    public void Reload_opens_throws_out_the_spent_cases_and_inserts_one_shot_per_clip(int loaded, int reserve,
        string[] inserts, int endLoaded, int endReserve, string endShown)
    {
        // From 2 loaded and 10 in reserve, slots 4 down to 1 are filled and 6 remain. With a
        // reserve of 2, slots 6 and 5 are filled before it closes. With none, the launcher still
        // opens, drops one case and closes.
        Build(g => g.ammo = reserve);
        _gun.currentammo = loaded;
        Frames(1);
        // Spent rounds stay visible while the launcher is shut, so lowering the load changes
        // nothing on show yet.
        Assert.Equal("111111", Shown());
        var start = Time.GameTime;
        _gun.reload();
        var half = KitArsenal.OpenLength / 2f;
        RunUntil(start + half - 0.04f);
        Assert.Equal("111111", Shown());
        RunUntil(start + half + 0.04f);
        // At the midpoint of opening, the spent rounds vanish from the front of the array: with 2
        // loaded, four zeros and then two ones.
        Assert.Equal(new string('0', 6 - loaded) + new string('1', loaded), Shown());
        Assert.Equal(0, Cases());
        // The cases come later than the rounds' disappearance, by the gun's own ejection delay;
        // one falls for each of the empty slots.
        RunUntil(start + half + _gun.shellejectdelay + 0.04f);
        Assert.Equal(6 - loaded, Cases());
        var order = RunReload();
        Assert.Equal(inserts.Append("close"), order);
        Assert.Equal((endLoaded, endReserve), (_gun.currentammo, _gun.ammo));
        Assert.Equal(endReserve, Inventory.ReserveSlot(0));
        Assert.Equal(endShown, Shown());
        Assert.True(_gun.CanAim);
        Assert.True(Armed.Controller.canclimb);
    }

    [Fact]
    public void Shot_launches_a_projectile_forward_from_the_muzzle_and_leaves_the_shot_on_show()
    {
        Build();
        InputFeed.SetButton("Fire1", true);
        Frames(1);
        InputFeed.SetButton("Fire1", false);
        Assert.Equal(5, _gun.currentammo);
        var slug = GameObject.Find(KitArsenal.SlugTemplate);
        Assert.NotNull(slug);
        Assert.Equal(0f, Vector3.Distance(_gun.projectilepos!.Position, slug!.Transform.Position), 0.1f);
        // Firing leaves the case in the launcher; it comes out at the next reload.
        Assert.Equal(0, Cases());
        var from = slug.Transform.Position;
        Frames(3);
        Assert.True(slug.GetComponent<Rigidbody>()!.Velocity.Z > 10f);
        // Three frames at more than 10 m/s cover about 0.6 m, so 0.3 leaves room for a late first
        // step.
        Assert.True(slug.Transform.Position.Z > from.Z + 0.3f);
        Assert.Equal("111111", Shown());
    }

    [Fact]
    public void Slug_bursts_on_the_first_thing_it_meets()
    {
        Build();
        // The wall's near face is at Z 5.75, across the line of fire.
        Box("wall", new Vector3(0f, 1.75f, 6f), new Vector3(4f, 4f, 0.5f));
        InputFeed.SetButton("Fire1", true);
        Frames(1);
        InputFeed.SetButton("Fire1", false);
        // Finding the slug first makes its later absence mean that it burst, not that no shot was
        // fired.
        Assert.NotNull(GameObject.Find(KitArsenal.SlugTemplate));
        Frames(30);
        Assert.Null(GameObject.Find(KitArsenal.SlugTemplate));
    }

    [Fact]
    public void Hiding_mid_reload_keeps_inserted_shots_and_the_next_draw_reopens_the_launcher()
    {
        Build(g => g.ammo = 10);
        _gun.currentammo = 0;
        Frames(2);
        Assert.True(_gun.IsReloading);
        // The wait covers the opening, two inserts and 0.1 s of the third. Rounds count when their
        // clip ends, so hiding the gun now loses just the unfinished one, leaving 2 loaded and 8
        // in reserve.
        RunUntil(Time.GameTime + KitArsenal.OpenLength + 2 * KitArsenal.InsertLength + 0.1f);
        Assert.Equal((2, 8), (_gun.currentammo, _gun.ammo));
        _gun.GameObject.SetActive(false);
        _gun.GameObject.SetActive(true);
        _gun.GameObject.BroadcastMessage("doNormal", null, false);
        Frames(1);
        Assert.True(Playing(_gun, "open"));
        var order = RunReload();
        // Two slots are already filled, so the new reload begins at slot 4 and takes 4 more from
        // the reserve of 8.
        Assert.Equal(new[] { "insert 4", "insert 3", "insert 2", "insert 1", "close" }, order);
        Assert.Equal((6, 4), (_gun.currentammo, _gun.ammo));
    }

    [Fact]
    public void A_load_above_six_is_cut_to_the_launcher_capacity()
    {
        Build(g => g.currentammo = 9);
        Assert.Equal((6, 6), (_gun.clipSize, _gun.currentammo));
    }
}
