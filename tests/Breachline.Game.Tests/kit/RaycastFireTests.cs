/*
 * Checks how raycastfire turns a call into rays, damage messages, pushes and impact objects. Gun
 * registers the impact templates and builds the component at the origin facing +z, and Target puts
 * a box in its path under an object that carries a MessageRecorder. A hit can therefore be seen in
 * two places: as a "damage" entry in the recorder and as an impact object parented to the box. The
 * tests step a frame after building the scene and then call the firing methods directly, without
 * input or a weapon.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Kit;

namespace Breachline.Game.Tests.Kit;

public sealed class RaycastFireTests : KitTest
{
    /// <summary>
    /// Tags with an impact of their own. "Player" and "sand" are left out because a shot at them
    /// leaves no impact.
    /// </summary>
    private static readonly string[] SurfaceTags =
        { "Untagged", "concrete", "dirt", "nodecal", "metal", "wood", "water", "glass", "flesh" };

    /// <summary>A ray origin at the world origin facing +z, with every impact template named after its field.</summary>
    private static raycastfire Gun(float inaccuracy = 0f, int count = 1)
    {
        foreach (var name in new[] { "normal", "concrete", "dirt", "nodecal", "metal", "wood", "water", "glass", "blood", "melee" })
        {
            // Declared inside the loop, so each registered factory captures its own name.
            var template = "impact " + name;
            Templates.Register(template, () => new GameObject(template));
        }

        var gun = new GameObject("rayfirer").AddComponent<raycastfire>();
        gun.mask = LayerMask.Everything;
        gun.inaccuracy = inaccuracy;
        gun.projectilecount = count;
        gun.impactnormal = "impact normal";
        gun.impactconcrete = "impact concrete";
        gun.impactdirt = "impact dirt";
        gun.impactnodecal = "impact nodecal";
        gun.impactmetal = "impact metal";
        gun.impactwood = "impact wood";
        gun.impactwater = "impact water";
        gun.impactglass = "impact glass";
        gun.impactblood = "impact blood";
        gun.impactmelee = "impact melee";
        return gun;
    }

    /// <summary>A target whose collider sits on a child, so "Damage" must travel upward to reach the recorder.</summary>
    private static (MessageRecorder Recorder, BoxCollider Box) Target(Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var root = new GameObject("target");
        var recorder = root.AddComponent<MessageRecorder>();
        var box = Box("target part", at, size, tag);
        box.Transform.SetParent(root.Transform, true);
        return (recorder, box);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(8, 8)]
    public void A_shot_casts_one_ray_per_pellet_and_damage_travels_upward(int pellets, int messages)
    {
        // The target is 4 units wide at a distance of ten, enough to catch each ray at a spread of
        // 0.05, so the number of messages equals the number of rays. A count of zero or below
        // casts none.
        var (recorder, _) = Target(new Vector3(0, 0, 10), new Vector3(4, 4, 1));
        var gun = Gun(0.05f, pellets);
        gun.damage = 12f;
        Frames(1);
        gun.fire();
        Assert.Equal(messages, recorder.Heard.Count);
        Assert.All(recorder.Heard, m => Assert.Equal("damage 12", m));
    }

    [Fact]
    public void Without_spread_every_ray_follows_the_forward_axis()
    {
        // The target is 0.05 wide at 60 units, so a ray only 0.025 off the axis there would miss.
        // Twenty hits show that no ray strayed.
        var (recorder, _) = Target(new Vector3(0, 0, 60), new Vector3(0.05f, 0.05f, 1));
        var gun = Gun(0f, 20);
        Frames(1);
        gun.fire();
        Assert.Equal(20, recorder.Heard.Count);
    }

    [Fact]
    public void The_push_follows_the_forward_axis_even_for_a_sprayed_ray()
    {
        // The face is 20 by 20 so that even a ray with a spread of 0.5 strikes it.
        var (_, box) = Target(new Vector3(0, 0, 5), new Vector3(20, 20, 1));
        var body = box.GameObject.AddComponent<Rigidbody>();
        // Without gravity, any vertical speed can come only from the push.
        body.UseGravity = false;
        var gun = Gun(0.5f);
        gun.Transform.Position = new Vector3(0, 0, 0);
        Frames(1);
        gun.fire();
        Frames(1);
        Assert.True(body.Velocity.Z > 0.1f);
        // Sideways speed may reach at most a twentieth of the forward speed. A push along the
        // sprayed ray could exceed that.
        Assert.True(MathF.Abs(body.Velocity.X) < body.Velocity.Z * 0.05f);
        Assert.True(MathF.Abs(body.Velocity.Y) < body.Velocity.Z * 0.05f);
    }

    [Theory]
    [InlineData("Untagged", "impact normal", "impact melee")]
    [InlineData("concrete", "impact concrete", "impact melee")]
    [InlineData("nodecal", "impact nodecal", "impact melee")]
    [InlineData("glass", "impact glass", "impact melee")]
    [InlineData("flesh", "impact blood", "impact blood")]
    [InlineData("Player", null, "impact melee")]
    [InlineData("sand", null, "impact melee")]
    public void Impacts_are_chosen_by_tag_and_stick_to_the_struck_object(string tag, string? shotImpact,
        string meleeImpact)
    {
        var (recorder, box) = Target(new Vector3(0, 0, 2), new Vector3(4, 4, 1), tag);
        var gun = Gun();
        Frames(1);
        gun.fire();
        // A tag without an impact leaves no child on the box, yet the damage still arrives, as the
        // last assertion shows.
        Assert.Equal(shotImpact is null ? 0 : 1, box.Transform.ChildCount);
        if (shotImpact is not null) Assert.Equal(shotImpact, box.Transform.GetChild(0).GameObject.Name);
        gun.fireMelee();
        // The melee impact is added after that of the shot, so it is the last child. When the shot
        // left none, it is the only one.
        var last = box.Transform.GetChild(box.Transform.ChildCount - 1).GameObject;
        Assert.Equal(meleeImpact, last.Name);
        // One message comes from the shot with the gun's default damage and one from the melee
        // strike; both are 50.
        Assert.Equal(new[] { "damage 50", "damage 50" }, recorder.Heard);
    }

    [Fact]
    public void Every_listed_tag_has_its_own_impact()
    {
        var gun = Gun();
        var chosen = SurfaceTags.Select(gun.ImpactForTag).ToList();
        Assert.DoesNotContain(null, chosen);
        // Nine tags must give nine different names, so no tag may share the impact of another.
        Assert.Equal(SurfaceTags.Length, chosen.Distinct().Count());
    }

    [Theory]
    [InlineData(2.5f, 1)]
    [InlineData(3.5f, 0)]
    public void Melee_reaches_three_units(float distance, int hits)
    {
        // The box is one unit deep, so moving its centre back by 0.5 puts the near face exactly at
        // the given distance.
        var (recorder, _) = Target(new Vector3(0, 0, distance + 0.5f), new Vector3(4, 4, 1));
        var gun = Gun();
        // A long gun range shows that the melee reach does not depend on it: 2.5 still hits and
        // 3.5 misses.
        gun.range = 100f;
        Frames(1);
        gun.fireMelee();
        Assert.Equal(hits, recorder.Heard.Count);
    }

    [Fact]
    public void Continuous_probe_deals_fifty_per_second_in_one_message_per_frame()
    {
        var (recorder, _) = Target(new Vector3(0, 0, 1.5f), new Vector3(4, 4, 1));
        var gun = Gun();
        Frames(1);
        var total = 0f;
        for (var i = 0; i < 60; i++)
        {
            // Sixty steps of 1/60 s make one second. Each probe deals 50 / 60, about 0.833, and
            // the sum comes to 50.
            EngineLoop.Step(1f / 60f);
            gun.damageovertime();
        }

        // The recorder writes numbers in the invariant culture, so they must be read back in the
        // same one.
        foreach (var m in recorder.Heard) total += float.Parse(m["damage ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(60, recorder.Heard.Count);
        Assert.Equal(50f, total, 2);
        Assert.True(gun.damageovertimehit);
    }

    [Fact]
    public void The_mask_decides_what_a_ray_can_strike()
    {
        var (recorder, box) = Target(new Vector3(0, 0, 5), new Vector3(4, 4, 1));
        box.GameObject.Layer = 8;
        var gun = Gun();
        // Every layer bit is set except bit 8, the target's layer, so the ray passes through a box
        // that lies straight ahead.
        gun.mask = ~(1 << 8);
        Frames(1);
        gun.fire();
        Assert.Empty(recorder.Heard);
    }
}
