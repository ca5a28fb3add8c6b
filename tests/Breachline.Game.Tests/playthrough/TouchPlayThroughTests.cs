using Breachline.Game.Scenes.Match;
using System.Numerics;
using Breachline.Engine.Storage;

namespace Breachline.Game.Tests.Playthrough;

public sealed class TouchPlayThroughTests : TouchMatchTest
{
    private static readonly Vector2 MoveSpot = new(220f, 480f);
    // Low in the middle of the screen, where the kill banners show: a faded banner must not swallow the finger.
    private static readonly Vector2 LookSpot = new(760f, 520f);

    // These checks play on the training yard: a fresh spawn among the practice match's bots may be killed within
    // seconds, and the next life faces another way, which reads as a turn the fingers never made.
    [Fact]
    public void Fingers_alone_walk_look_aim_fire_reload_switch_weapon_and_pause()
    {
        Play(MatchMaps.Tutorial);
        Assert.False(Shown("FireButton"));
        RevealControls();

        var start = CameraPosition;
        Down(1, MoveSpot);
        Slide(60, (1, MoveSpot, new Vector2(0f, -2f)));
        Lift(1);
        Assert.True(Vector3.Distance(start, CameraPosition) > 1f, "the stick did not walk the player");

        var view = ViewForward;
        Down(2, LookSpot);
        Slide(20, (2, LookSpot, new Vector2(8f, 0f)));
        Lift(2);
        Assert.True(Degrees(view, ViewForward) > 5f, "the look area did not turn the view");

        Assert.True(Shown("Crosshair"));
        Tap("AimButton");
        FramesUntil(() => !Shown("Crosshair"), 60);
        Tap("AimButton");
        FramesUntil(() => Shown("Crosshair"), 60);

        var full = Ammo;
        Down(3, Centre("FireButton"));
        Frames(30);
        Lift(3);
        Assert.True(Ammo < full, "holding fire shot nothing");

        Tap("ReloadButton");
        FramesUntil(() => Ammo == full, 300);

        var clip = Reads("ClipText");
        var weapon = Centre("WeaponButton");
        Down(4, weapon);
        Slide(10, (4, weapon, new Vector2(-6f, 0f)));
        Lift(4);
        FramesUntil(() => Ammo != full || Reads("ClipText") != clip, 300);

        Assert.False(Shown("PauseMenu"));
        Tap("PauseButton");
        Frames(2);
        Assert.True(Shown("PauseMenu"));
    }

    [Fact]
    public void Two_fingers_walk_and_look_at_once_and_a_third_fires_without_taking_the_view()
    {
        Play(MatchMaps.Tutorial);
        RevealControls();

        var start = CameraPosition;
        var view = ViewForward;
        Down(1, MoveSpot);
        Down(2, LookSpot);
        // A gentle turn, so the walk keeps heading away from the spawn wall whatever way the spawn faces.
        Slide(40, (1, MoveSpot, new Vector2(0f, -2f)), (2, LookSpot, new Vector2(2f, 0f)));
        Assert.True(Vector3.Distance(start, CameraPosition) > 0.5f, "walking stopped while looking");
        Assert.True(Degrees(view, ViewForward) > 5f, "looking stopped while walking");

        // The walk stops (a running soldier does not shoot); a third finger fires while the second still holds the
        // view: it shoots, and sliding it does not turn the view (the recoil may lift the view, so only the heading is
        // compared); the second finger still turns it.
        Lift(1);
        Frames(30);
        var full = Ammo;
        var fire = Centre("FireButton");
        var look = LookSpot + new Vector2(240f, 0f);
        Down(3, fire);
        var heading = Heading;
        Slide(20, (3, fire, new Vector2(-10f, 0f)));
        Assert.True(Ammo < full, "the fire button did not fire while another finger looked");
        // The slide would turn the view by tens of degrees if it reached it; the recoil's sideways kick stays within a few.
        Assert.True(MathF.Abs(Heading - heading) < 10f, "the firing finger turned the view held by another");
        heading = Heading;
        Slide(20, (2, look, new Vector2(6f, 0f)), (3, fire + new Vector2(-200f, 0f), Vector2.Zero));
        Assert.True(MathF.Abs(Heading - heading) > 5f, "the looking finger lost the view to the firing one");
        Lift(3);
        Lift(2);
    }

    [Fact]
    public void A_slide_that_starts_on_a_button_never_turns_the_view()
    {
        Play(MatchMaps.Tutorial);
        RevealControls();
        foreach (var button in new[] { "ReloadButton", "JumpButton", "CrouchButton", "AimButton" })
        {
            var heading = Heading;
            var at = Centre(button);
            Down(6, at);
            Slide(20, (6, at, new Vector2(-10f, 4f)));
            Lift(6);
            Assert.True(MathF.Abs(Heading - heading) < 0.5f, "a finger that started on " + button + " turned the view");
            Frames(60);
        }
    }

    [Fact]
    public void A_control_moved_in_the_editor_is_where_it_was_left_after_a_restart_and_reset_brings_the_default_back()
    {
        var data = Path.Combine(Root, "player");
        Directory.CreateDirectory(data);
        Prefs.Open(data);
        Play("Depot");
        RevealControls();
        var authored = Centre("FireButton");

        Tap("PauseButton");
        Tap("TouchLayoutButton");
        Assert.True(Shown("TouchLayoutEditor"));
        var copy = Centre("FireButtonCopy");
        Down(1, copy);
        Slide(30, (1, copy, new Vector2(-10f, -5f)));
        Lift(1);
        var left = Centre("FireButtonCopy");
        Assert.True(Vector2.Distance(left, copy) > 200f, "the copy did not follow the finger");
        Tap("Save");
        Assert.False(Shown("TouchLayoutEditor"));
        var moved = Centre("FireButton");
        Assert.True(Vector2.Distance(moved, left) < 2f, "the fire button is at " + moved + ", its copy was left at " + left);

        Restart();
        Prefs.Open(data);
        Play("Depot");
        RevealControls();
        Assert.True(Vector2.Distance(Centre("FireButton"), moved) < 2f, "after the restart the fire button is at " + Centre("FireButton"));

        Tap("PauseButton");
        Tap("TouchLayoutButton");
        Tap("Reset");
        Tap("Save");
        Assert.True(Vector2.Distance(Centre("FireButton"), authored) < 2f, "reset left the fire button at " + Centre("FireButton"));
    }
}
