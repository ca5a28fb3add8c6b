/*
 * Exercises the kit's world effects: blasts, grenades, explosive props, crate pushing, a
 * flickering light and a scrolling decal. Tests register the templates an effect will spawn under
 * plain names, build the objects in code, step frames and then look for what exists, moved or was
 * removed. Templates have to be registered before the frame in which an effect instantiates them.
 * A destroyed engine object converts to false, which is how removal is asserted.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Kit;

namespace Breachline.Game.Tests.Kit;

public sealed class EffectsTests : KitTest
{
    private static void BlastTemplate(float damage = 150f)
    {
        // The damage is set inside the factory, so it is in place before the first frame of any
        // blast instantiated from the template.
        Templates.Register("blast", () =>
        {
            var go = new GameObject("blast");
            go.AddComponent<explosionForce>().damage = damage;
            return go;
        });
    }

    [Fact]
    public void A_blast_detonates_a_nearby_grenade_before_its_fuse()
    {
        BlastTemplate();
        Templates.Register("grenade blast", () => new GameObject("grenade blast"));
        var g = new GameObject("grenade");
        // The blast finds its victims through colliders, so the grenade needs one to be reached
        // from a metre away.
        g.AddComponent<SphereCollider>().Radius = 0.1f;
        var fuse = g.AddComponent<grenade>();
        fuse.explosion = "grenade blast";
        g.Transform.Position = new Vector3(1, 0, 0);
        Frames(1);
        EngineObject.Instantiate("blast", Vector3.Zero, Quaternion.Identity);
        RunUntil(0.5f);
        Assert.False(g);
        Assert.NotNull(GameObject.Find("grenade blast"));
        // Being gone by 0.5 s proves nothing if the fuse is shorter than that, so the default fuse
        // is compared with the time as well.
        Assert.True(Time.GameTime < fuse.waitTime);
    }

    [Fact]
    public void A_grenade_left_alone_detonates_at_the_end_of_its_fuse_raised_a_little()
    {
        Templates.Register("grenade blast", () => new GameObject("grenade blast"));
        var g = new GameObject("grenade").AddComponent<grenade>();
        g.explosion = "grenade blast";
        RunUntil(1.9f);
        Assert.True(g.GameObject);
        RunUntil(2.1f);
        Assert.False(g.GameObject);
        // The grenade stayed at the origin, so a height of 0.1 is the amount by which the
        // explosion is raised above it.
        Assert.Equal(0.1f, GameObject.Find("grenade blast")!.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void An_explosive_survives_one_fifty_point_shot_and_blows_up_after_the_second(int shots, bool intact)
    {
        Templates.Register("wreck", () => new GameObject("wreck"));
        Templates.Register("boom", () => new GameObject("boom"));
        var barrel = new GameObject("barrel");
        var e = barrel.AddComponent<explosive>();
        e.spawnobject = "wreck";
        e.explosion = "boom";
        Frames(1);
        // Damage adds up across messages: one shot leaves the barrel standing at 50 taken, the
        // second brings it to 100 and the wreck and explosion replace it.
        for (var i = 0; i < shots; i++) barrel.SendMessageUpwards("Damage", 50f);
        Frames(1);
        Assert.Equal(intact, (bool)barrel);
        Assert.Equal(!intact, GameObject.Find("wreck") is not null && GameObject.Find("boom") is not null);
    }

    [Fact]
    public void Each_collider_in_reach_takes_the_blast_once_and_bodies_are_thrown()
    {
        BlastTemplate(40f);
        var target = new GameObject("two part target");
        var recorder = target.AddComponent<MessageRecorder>();
        // The parts carry the colliders while the recorder sits on their parent, so one blast must
        // arrive as two messages sent upwards. Both read 40, so distance takes nothing off between
        // one and two metres.
        foreach (var x in new[] { 1f, 2f })
        {
            var part = Box("part", new Vector3(x, 0, 0), Vector3.One);
            part.Transform.SetParent(target.Transform, true);
        }

        Box("far", new Vector3(20, 0, 0), Vector3.One).GameObject.AddComponent<MessageRecorder>();
        var crate = Box("crate", new Vector3(-2, 0, 0), Vector3.One).GameObject.AddComponent<Rigidbody>();
        // Without gravity the crate's movement comes from the blast alone; it stands at negative
        // X, so being thrown away from the origin means a negative X velocity.
        crate.UseGravity = false;
        Frames(1);
        EngineObject.Instantiate("blast", Vector3.Zero, Quaternion.Identity);
        RunUntil(0.3f);
        Assert.Equal(new[] { "damage 40", "damage 40" }, recorder.Heard);
        Assert.Empty(GameObject.Find("far")!.GetComponent<MessageRecorder>()!.Heard);
        Assert.True(crate.Velocity.X < 0f);
        RunUntil(6.1f);
        Assert.Null(GameObject.Find("blast"));
    }

    // Walking into a crate's side pushes it; walking down onto it does not.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_player_pushes_crates_sideways_but_not_from_above(bool fromSide)
    {
        Floor();
        // For a unit cube the near face is at Z 0.7, just ahead of the player, or the top is at
        // height 1, with the player starting 0.6 above it.
        var crate = Box("crate", fromSide ? new Vector3(0, 0.5f, 1.2f) : new Vector3(0, 0.5f, 0), Vector3.One);
        var body = crate.GameObject.AddComponent<Rigidbody>();
        var rig = Player(fromSide ? Vector3.Zero : new Vector3(0, 1.6f, 0),
            root => root.AddComponent<pushbodies>().pushPower = 2f);
        var pushed = false;
        for (var i = 0; i < 40; i++)
        {
            if (fromSide) Engine.Input.InputFeed.SetAxis("Vertical", 1f);
            Frames(1);
            // Vertical speed is left out, since a crate settling under the player is not a push.
            // The flag latches because friction may stop the crate before the last frame.
            pushed |= MathF.Abs(body.Velocity.Z) > 0.5f || MathF.Abs(body.Velocity.X) > 0.5f;
        }

        Assert.Equal(fromSide, pushed);
        Assert.True(rig.Root);
    }

    [Fact]
    public void A_light_with_equal_bounds_does_not_flicker()
    {
        var lamp = new GameObject("lamp").AddComponent<Light>();
        var flicker = lamp.GameObject.AddComponent<Lightflicker>();
        flicker.minFlickerIntensity = flicker.maxFlickerIntensity = 1.5f;
        var seen = new HashSet<float>();
        for (var i = 0; i < 30; i++)
        {
            Frames(1);
            seen.Add(lamp.Intensity);
        }

        // The set holds distinct intensities, so one element means the lamp read 1.5 after all 30
        // frames.
        Assert.Equal(new[] { 1.5f }, seen);
    }

    [Fact]
    public void A_decal_goes_in_the_frame_of_its_tenth_step()
    {
        var decal = new GameObject("decal").AddComponent<bloodUvscroller>();
        decal.UVoffsetrate = new Vector2(0.1f, 0f);
        decal.Animtime = 0.03f;
        var steps = 0;
        var last = Vector2.Zero;
        // The loop ends when the decal is destroyed; the cap of 20 keeps a decal that never goes
        // from hanging the test. Offset is a plain managed value, so the step made in the frame of
        // removal can still be read and counted.
        while (decal.GameObject && steps < 20)
        {
            Frames(1, 0.05f);
            if (decal.Offset != last)
            {
                steps++;
                last = decal.Offset;
            }
        }

        Assert.Equal(10, steps); // the loop stops at the removal: it came with the tenth step
        Assert.False(decal.GameObject);
    }
}
