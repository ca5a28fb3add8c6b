/*
 * Drives a player rig through simulated frames and scripted input, and checks its crouching,
 * jumping, running, fall damage, health, death, climbing, look angle and cursor handling. A test
 * builds the surroundings it needs, creates the rig with Player, and steps frames before it acts
 * and again before it asserts, except where a call takes effect at once. Fields that must be in
 * place when the player starts are set in the callback given to Player; the others are set on the
 * returned rig. Two static helpers, the ladder line and the angle clamp, are checked without a
 * rig.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Kit;

namespace Breachline.Game.Tests.Kit;

public sealed class PlayerControllerTests : KitTest
{
    [Theory]
    [InlineData(false, "Crouch", true)]
    [InlineData(true, "Crouch", false)]
    public void Crouch_flips_only_with_free_headroom(bool ceiling, string button, bool crouchedAfter)
    {
        Floor();
        // The box is 0.2 thick and centred at 2.0, so its underside is at 1.9, lower than the
        // standing height of 2. With that little headroom the press is refused even though
        // crouching would make the player shorter.
        if (ceiling) Box("ceiling", new Vector3(0, 2.0f, 0), new Vector3(4, 0.2f, 4));
        var rig = Player(Vector3.Zero);
        Frames(5);
        PressButton(button);
        Frames(2);
        Assert.Equal(crouchedAfter, rig.Controller.Crouching);
        // The mover's height has to change together with the flag: 1 when crouched, 2 when
        // standing.
        Assert.Equal(crouchedAfter ? 1f : 2f, rig.Mover.Height);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Jump_stands_a_crouched_player_only_under_a_free_ceiling(bool lowCeiling, bool standsAndRises)
    {
        Floor();
        var rig = Player(Vector3.Zero);
        Frames(5);
        PressButton("Crouch");
        Assert.True(rig.Controller.Crouching);
        // The ceiling drops in once crouched, 1.9 above the feet: too low to stand, high enough to crouch.
        if (lowCeiling) Box("ceiling", new Vector3(0, 2.0f, 0), new Vector3(4, 0.2f, 4));
        RunUntil(1.7f); // the first airborne frame pushed the next jump to 1.52 s
        InputFeed.SetButton("Jump", true);
        Frames(1);
        InputFeed.SetButton("Jump", false);
        Frames(3);
        // In the open the one jump press both stands the player up and lifts him. Under the
        // ceiling he must stay crouched, so his height is not checked there.
        Assert.Equal(!standsAndRises, rig.Controller.Crouching);
        if (standsAndRises) Assert.True(rig.Root.Transform.Position.Y > 0.05f);
    }

    // (h, v, crouched) while "Fire2" is held: only walking forwards, standing, runs.
    [Theory]
    [InlineData(0f, 1f, false, true)]
    [InlineData(1f, 0f, false, false)]
    [InlineData(0f, -1f, false, false)]
    [InlineData(0f, 1f, true, false)]
    public void Runs_only_forwards_and_standing(float h, float v, bool crouched, bool runs)
    {
        Floor();
        var rig = Player(Vector3.Zero);
        Frames(5);
        if (crouched) PressButton("Crouch");
        InputFeed.SetAxis("Horizontal", h);
        InputFeed.SetAxis("Vertical", v);
        InputFeed.SetButton("Fire2", true);
        // Running is read after forty frames with the input held, so the result is the settled
        // state and not that of the first frame.
        Frames(40);
        Assert.Equal(runs, rig.Controller.running);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(60f, true)]
    public void Landing_after_a_long_fall_costs_air_time_times_twice_the_fall_damage(float height, bool hurts)
    {
        Floor();
        var rig = Player(new Vector3(0, height, 0));
        rig.Controller.falldamage = 10f;
        var lastAir = 0f;
        // The loop ends at the first loss of health, on landing, or after 400 frames. Ground
        // contact is ignored for the first six frames (i from 0 to 5), so a contact reported at
        // the start cannot end the drop early.
        for (var i = 0; i < 400 && rig.Controller.Hitpoints == 100f; i++)
        {
            Frames(1);
            // Only positive values are kept, because AirTime may already be back at zero in the
            // frame that shows the landing.
            if (rig.Controller.AirTime > 0f) lastAir = rig.Controller.AirTime;
            if (rig.Mover.IsGrounded && i > 5) break;
        }

        var lost = 100f - rig.Controller.Hitpoints;
        if (hurts)
        {
            Assert.True(lastAir > 2f);
            // With falldamage at 10, three seconds in the air would cost 3 * 10 * 2 = 60 hit
            // points. The drop from one unit must cost nothing.
            Assert.Equal(lastAir * 10f * 2f, lost, 3);
        }
        else
        {
            Assert.Equal(0f, lost);
        }
    }

    // Banker's rounding of the label: halves go to the even neighbour.
    [Theory]
    [InlineData(0.5f, "100")]
    [InlineData(1.5f, "98")]
    [InlineData(40.4f, "60")]
    public void Health_label_rounds_halves_to_even(float damage, string shown)
    {
        var label = new GameObject("health").AddComponent<Text>();
        var rig = Player(Vector3.Zero, root => root.GetComponent<playercontroller>()!.healthtext = label);
        Frames(1);
        rig.Controller.Damage(damage);
        Frames(1);
        // From 100 health the rows leave 99.5, 98.5 and 59.6. The second tells the two roundings
        // apart: half to even gives 98, half up would give 99.
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void Health_regenerates_unclamped_and_tints_with_missing_health()
    {
        var label = new GameObject("health").AddComponent<Text>();
        var rig = Player(Vector3.Zero, root =>
        {
            var c = root.GetComponent<playercontroller>()!;
            c.healthtext = label;
            c.normalUiColor = Color.White;
            c.damageUiColor = Color.Red;
        });
        rig.Controller.regen = 1f;
        Frames(1);
        rig.Controller.Damage(50f);
        Frames(1);
        // White has a green part of 1 and red has 0, so with half the health missing the blend
        // stands at 0.5.
        Assert.Equal(0.5f, label.Color.G, 1);
        Frames(50);
        Assert.Equal(51f, rig.Controller.Hitpoints, 1);
        // Negative damage adds health, here 0.99 on top of about 51, and regeneration goes on from
        // there.
        rig.Controller.Damage(-0.99f);
        Frames(10);
        Assert.True(rig.Controller.Hitpoints > 51f);
    }

    [Fact]
    public void Damage_kicks_the_view_with_alternating_roll()
    {
        var rig = Player(Vector3.Zero);
        Frames(1);
        var rolls = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            rig.Controller.Damage(3f);
            // The kick is read straight after each call with no frame between, so Damage itself
            // must set it and flip its sign.
            rolls.Add(rig.Look.Zkick);
        }

        Assert.Equal(new[] { 0.5f, -0.5f, 0.5f }, rolls);
    }

    [Fact]
    public void Death_leaves_the_body_and_removes_the_player()
    {
        // Deadplayer holds the name of a template, so the template has to be registered before the
        // death that creates the body.
        Templates.Register("kit body", () => new GameObject("body"));
        var rig = Player(new Vector3(3, 0, 4), root => root.GetComponent<playercontroller>()!.Deadplayer = "kit body");
        Frames(1);
        rig.Root.SendMessageUpwards("Damage", 150f);
        Frames(2);
        // The reference is not null, but an engine object that has been destroyed converts to
        // false.
        Assert.False(rig.Root);
        var body = GameObject.Find("body");
        Assert.NotNull(body);
        Assert.Equal(3f, body!.Transform.Position.X, 3);
    }

    // Forward on a ladder whose top is above its bottom: looking level or down climbs down, looking up climbs up.
    [Theory]
    [InlineData(0f, -1f)]
    [InlineData(30f, -1f)]
    [InlineData(-30f, 1f)]
    public void Ladder_climb_sense_follows_the_pitch(float pitch, float sign)
    {
        var rig = Player(new Vector3(0, 10, 0));
        rig.Controller.canclimb = true;
        rig.Pitch.LocalEulerAngles = new Vector3(pitch, 0, 0);
        // With the look script off, the pitch set above stays as it is for the whole climb.
        rig.Pitch.GameObject.GetComponent<camerarotate>()!.Enabled = false;
        InputFeed.SetAxis("Vertical", 1f);
        Frames(1);
        var before = rig.Root.Transform.Position.Y;
        for (var i = 0; i < 10; i++)
        {
            rig.Controller.climbladder = true;
            rig.Controller.climbdirection = Vector3.UnitY;
            // The ladder fields are set again before each frame, and the ladder position is moved
            // along with the player, so he is on the ladder's line each time and only the climb
            // changes his height.
            rig.Controller.ladderposition = rig.Root.Transform.Position;
            Frames(1);
        }

        var moved = rig.Root.Transform.Position.Y - before;
        // Ten frames last 0.2 s, and at 2 units per second that makes 0.4 units, up or down by the
        // sign.
        Assert.Equal(sign * 2f * 0.2f, moved, 2);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 0f, 8f, 5f, 0f, 0f)] // vertical: the bottom's x and z at any height
    [InlineData(0f, 0f, 0f, 4f, 8f, 0f, 4f, 2f, 0f)]
    [InlineData(1f, 2f, 3f, 1f, 6f, 7f, 4f, 1f, 5f)]
    public void Ladder_line_point_at_height(float bx, float by, float bz, float tx, float ty, float tz, float y,
        float ex, float ez)
    {
        // In the first row both ends lie at height 0, so there is no rise to divide by and the
        // bottom's x and z are expected. In the third row, y = 4 is halfway from 2 to 6, so z is
        // halfway from 3 to 7, which is 5.
        var p = Ladder.LinePointAt(new Vector3(bx, by, bz), new Vector3(tx, ty, tz), y);
        Assert.Equal(new Vector3(ex, y, ez), p);
    }

    /// <summary>
    /// 370 becomes 10 by taking off one turn and -400 becomes -40 by adding one. 100 needs no turn
    /// and is cut to the upper limit of 70.
    /// </summary>
    [Theory]
    [InlineData(370f, -70f, 70f, 10f)]
    [InlineData(-400f, -70f, 70f, -40f)]
    [InlineData(100f, -70f, 70f, 70f)]
    public void ClampAngle_wraps_once_then_clamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, camerarotate.ClampAngle(angle, min, max));

    [Fact]
    public void Escape_held_flips_the_cursor_every_physics_step()
    {
        var rig = Player(Vector3.Zero);
        Frames(1);
        InputFeed.SetKey(KeyCode.Escape, true);
        // Three flips take Stop on, off and on again. An even number of held frames would end with
        // it off.
        Frames(3);
        InputFeed.SetKey(KeyCode.Escape, false);
        Frames(1);
        Assert.True(rig.Look.Stop);
        Assert.Equal(CursorLockMode.Confined, Cursor.LockState);
    }
}
