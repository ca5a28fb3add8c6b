/*
 * Checks how host reports made between frames become the state that game code reads during a
 * frame. A test queues events through InputFeed, calls Frames to advance, then reads Input;
 * nothing is asserted on a report before a frame has run. Presses, releases, scroll, text and
 * touch phases are edges that show for one frame, while held keys and positions persist. Several
 * tests write the state of successive frames as short text, so a whole sequence is compared at
 * once.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Input;

public sealed class InputFeedTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the input system is installed again
    /// before every one, after the EngineTest constructor has run.
    /// </summary>
    public InputFeedTests() => InputSystem.Install();

    /// <summary>
    /// Letters come in the fixed order D, H, U, so a frame with a fresh press reads "DH" and an
    /// idle frame reads as an empty string.
    /// </summary>
    private static string KeyState(KeyCode key) =>
        $"{(Engine.Input.Input.GetKeyDown(key) ? "D" : "")}{(Engine.Input.Input.GetKey(key) ? "H" : "")}{(Engine.Input.Input.GetKeyUp(key) ? "U" : "")}";

    // Each step is what the host reports before a frame ('+' press, '-' release, '.' nothing, '±' press and release
    // between frames); the expected text lists the key's state per frame (D down, H held, U up).
    [Theory]
    [InlineData("+..-.", "DH,H,H,U,")]
    [InlineData("±..", "DH,U,")]
    [InlineData("+-+-", "DH,U,DH,U")]
    [InlineData("++..", "DH,H,H,H")]
    public void Key_edges_last_one_frame(string script, string expected)
    {
        var states = new List<string>();
        foreach (var step in script)
        {
            // Two separate ifs let '±' do both, press first. The release must then wait a frame:
            // "±.." reads DH, then U, then nothing.
            if (step is '+' or '±') InputFeed.SetKey(KeyCode.Space, true);
            if (step is '-' or '±') InputFeed.SetKey(KeyCode.Space, false);
            Frames(1);
            states.Add(KeyState(KeyCode.Space));
        }

        Assert.Equal(expected, string.Join(",", states));
    }

    // Each group is what the host reports between two frames, in order ('+' press, '-' release, '.' nothing); the
    // expected text lists the state per frame (D down, H held, U up). Every input path reads the same.
    [Theory]
    [InlineData("+- .", "DH,U")] // a press shorter than a frame counts once
    [InlineData("+-+- .", "DH,U")] // two presses inside one frame still count once
    [InlineData("+ -+ . -", "DH,DH,H,U")] // let go and pressed again between frames: a fresh press, no release
    [InlineData("+ -+- .", "DH,DH,U")]
    [InlineData("+ . . -", "DH,H,H,U")] // held across frames: one press, one release
    [InlineData("-+ + .", "DH,H,H")]
    public void Presses_and_releases_are_latched_between_frames(string script, string expected)
    {
        // Four routes share one expectation. The bound button is driven by the Space key and read
        // as "Jump", while the scripted one bypasses keys and sets "Submit" by name.
        var paths = new (string Name, Action<bool> Set, Func<string> Read)[]
        {
            ("key", held => InputFeed.SetKey(KeyCode.Space, held), () => KeyState(KeyCode.Space)),
            ("mouse", held => InputFeed.SetMouseButton(0, held), MouseState),
            ("bound button", held => InputFeed.SetKey(KeyCode.Space, held), () => ButtonState("Jump")),
            ("scripted button", held => InputFeed.SetButton("Submit", held), () => ButtonState("Submit")),
        };
        foreach (var (name, set, read) in paths)
        {
            var states = new List<string>();
            foreach (var group in script.Split(' '))
            {
                // Reports within a group reach the feed with no frame between them. In "+ -+ . -"
                // the second group releases and presses again before one frame, which reads DH.
                foreach (var step in group)
                    if (step != '.') set(step == '+');
                Frames(1);
                states.Add(read());
            }

            // The route's name is part of the compared tuple, so a failure shows which route
            // broke.
            Assert.Equal((name, expected), (name, string.Join(",", states)));
            // Routes share the Space key, so nothing may leak into the next one. After "-+ + ."
            // the key is still held: the first frame shows its release and the second clears that
            // edge.
            InputFeed.ReleaseAll();
            Frames(2);
        }
    }

    private static string MouseState() =>
        $"{(Engine.Input.Input.GetMouseButtonDown(0) ? "D" : "")}{(Engine.Input.Input.GetMouseButton(0) ? "H" : "")}{(Engine.Input.Input.GetMouseButtonUp(0) ? "U" : "")}";

    private static string ButtonState(string button) =>
        $"{(Engine.Input.Input.GetButtonDown(button) ? "D" : "")}{(Engine.Input.Input.GetButton(button) ? "H" : "")}{(Engine.Input.Input.GetButtonUp(button) ? "U" : "")}";

    [Fact]
    public void A_scripted_tap_survives_a_release_of_everything_before_the_frame()
    {
        InputFeed.SetKey(KeyCode.E, true);
        InputFeed.SetButton("Jump", true);
        // Releasing everything must not erase presses that no frame has shown yet. The tap reads
        // as down in the first frame and up in the second.
        InputFeed.ReleaseAll();
        Frames(1);
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.E));
        Assert.True(Engine.Input.Input.GetButtonDown("Jump"));
        Frames(1);
        Assert.True(Engine.Input.Input.GetKeyUp(KeyCode.E));
        Assert.True(Engine.Input.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Touch_phases_follow_the_finger_and_keep_finger_order()
    {
        var phases = new List<string>();

        // Turns the current frame's touches into text at once, because the next frame changes the
        // phases.
        void Record()
        {
            phases.Add(string.Join(" ", Engine.Input.Input.Touches.ToArray().Select(t => $"{t.FingerId}:{t.Phase}")));
        }

        InputFeed.SetTouch(5, new Vector2(10, 10));
        Frames(1);
        Record();
        // Finger 2 is reported before finger 5 and has the lower id, yet 5 stays first: order
        // follows when each touch began.
        InputFeed.SetTouch(2, new Vector2(50, 50));
        InputFeed.SetTouch(5, new Vector2(12, 10));
        Frames(1);
        Record();
        // With no new report, a finger that is still down turns Stationary rather than repeating
        // Moved or Began.
        Frames(1);
        Record();
        // Ended and Canceled are each visible for one frame; the frame after that lists no
        // touches, hence the empty last entry.
        InputFeed.EndTouch(5);
        InputFeed.CancelTouch(2);
        Frames(1);
        Record();
        Frames(1);
        Record();

        Assert.Equal(new[] { "5:Began", "5:Moved 2:Began", "5:Stationary 2:Stationary", "5:Ended 2:Canceled", "" },
            phases);
    }

    [Fact]
    public void A_tap_between_two_frames_begins_then_ends()
    {
        InputFeed.SetTouch(0, new Vector2(100, 100));
        // The end arrives before any frame has shown the beginning, so it is held back: Began,
        // then Ended, then no touch.
        InputFeed.EndTouch(0);
        Frames(1);
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        Frames(1);
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        Frames(1);
        Assert.Equal(0, Engine.Input.Input.TouchCount);

        // A finger lifted and put down again between two frames: the old touch ends, the new one begins.
        InputFeed.SetTouch(1, new Vector2(10, 10));
        Frames(1);
        // Here a frame has already shown Began, so the end need not wait. One frame lists finger 1
        // twice, old touch first.
        InputFeed.EndTouch(1);
        InputFeed.SetTouch(1, new Vector2(20, 20));
        Frames(1);
        Assert.Equal("1:Ended 1:Began", string.Join(" ", Touches()));
    }

    private static IEnumerable<string> Touches()
    {
        var list = new List<string>();
        foreach (var t in Engine.Input.Input.Touches) list.Add(t.FingerId + ":" + t.Phase);
        return list;
    }

    [Fact]
    public void Window_positions_are_flipped_into_y_up_screen_space_with_deltas()
    {
        InputFeed.SetScreenSize(800, 600);
        InputFeed.SetTouch(1, new Vector2(100, 50));
        InputFeed.SetMousePosition(new Vector2(10, 20));
        Frames(1);
        // Window y counts down from the top, so screen y is the height minus it: 600 - 50 = 550
        // and 600 - 20 = 580. The first mouse position has no predecessor and gives no delta.
        Assert.Equal(new Vector2(100, 550), Engine.Input.Input.GetTouch(0).Position);
        Assert.Equal(new Vector3(10, 580, 0), Engine.Input.Input.MousePosition);
        Assert.Equal(Vector2.Zero, Engine.Input.Input.MousePositionDelta);

        // Moving up in the window lowers its y but raises screen y: 40 becomes 560, a delta of
        // +10.
        InputFeed.SetTouch(1, new Vector2(110, 40));
        InputFeed.SetMousePosition(new Vector2(30, 10));
        Frames(1);
        Assert.Equal(new Vector2(10, 10), Engine.Input.Input.GetTouch(0).DeltaPosition);
        Assert.Equal(new Vector2(20, 10), Engine.Input.Input.MousePositionDelta);
        // The mouse axes are a tenth of the delta: 20 gives 2 and 10 gives 1.
        Assert.Equal(2f, Engine.Input.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(1f, Engine.Input.Input.GetAxis("Mouse Y"), 4);
    }

    [Fact]
    public void A_warped_pointer_moves_without_reporting_the_jump_as_look_input()
    {
        InputFeed.SetScreenSize(800, 600);
        InputFeed.SetMousePosition(new Vector2(10, 20));
        Frames(1);

        InputFeed.WarpMousePosition(new Vector2(400, 300));
        Frames(1);
        Assert.Equal((Vector2.Zero, 0f), (Engine.Input.Input.MousePositionDelta, Engine.Input.Input.GetAxis("Mouse X")));
        Assert.Equal(new Vector3(400, 300, 0), Engine.Input.Input.MousePosition);

        // The next delta is measured from the warped point, so it is 410 - 400 = 10 and not 400
        // from the position before the warp.
        InputFeed.SetMousePosition(new Vector2(410, 300));
        Frames(1);
        Assert.Equal(new Vector2(10, 0), Engine.Input.Input.MousePositionDelta);
    }

    [Theory]
    [InlineData("D", 1f)]
    [InlineData("RightArrow", 1f)]
    [InlineData("A", -1f)]
    [InlineData("LeftArrow", -1f)]
    public void Horizontal_axis_reads_both_key_sets(string key, float raw)
    {
        // The overload taking a name returns true when it recognises the key.
        Assert.True(InputFeed.SetKey(key, true));
        Frames(1, 0.1f);
        Assert.Equal(raw, Engine.Input.Input.GetAxisRaw("Horizontal"));
        // Sensitivity 3 per second: 0.1 s moves the smoothed value 0.3 towards the raw one.
        Assert.Equal(raw * 0.3f, Engine.Input.Input.GetAxis("Horizontal"), 4);
        // Five more steps of 0.3 would reach 1.8, so this also proves the smoothed value stops at
        // the raw one.
        Frames(5, 0.1f);
        Assert.Equal(raw, Engine.Input.Input.GetAxis("Horizontal"), 4);
        InputFeed.SetKey(key, false);
        Frames(1, 0.1f);
        Assert.Equal(raw * 0.7f, Engine.Input.Input.GetAxis("Horizontal"), 4);
    }

    [Fact]
    public void Pressing_against_the_current_direction_snaps_through_zero()
    {
        InputFeed.SetKey(KeyCode.D, true);
        Frames(10, 0.1f);
        // The axis stands at 1 here. Easing down would give 0.7; the expected -0.3 means it jumped
        // to 0 first and then took one step of 0.3.
        InputFeed.SetKey(KeyCode.D, false);
        InputFeed.SetKey(KeyCode.A, true);
        Frames(1, 0.1f);
        Assert.Equal(-0.3f, Engine.Input.Input.GetAxis("Horizontal"), 4);
    }

    [Theory]
    [InlineData("Fire1", KeyCode.Mouse0)]
    [InlineData("Fire2", KeyCode.Mouse1)]
    [InlineData("Jump", KeyCode.Space)]
    [InlineData("Crouch", KeyCode.C)]
    [InlineData("Reload", KeyCode.R)]
    [InlineData("Use", KeyCode.E)]
    [InlineData("Cancel", KeyCode.Escape)]
    [InlineData("Submit", KeyCode.Return)]
    [InlineData("Inventory", KeyCode.Tab)]
    public void Default_buttons_follow_their_keys(string button, KeyCode key)
    {
        InputFeed.SetKey(key, true);
        Frames(1);
        Assert.True(Engine.Input.Input.GetButtonDown(button));
        Assert.True(Engine.Input.Input.GetButton(button));
        // The key is still held with no new report, so only the down edge may disappear.
        Frames(1);
        Assert.False(Engine.Input.Input.GetButtonDown(button));
        InputFeed.SetKey(key, false);
        Frames(1);
        Assert.True(Engine.Input.Input.GetButtonUp(button));
        Assert.False(Engine.Input.Input.GetButton(button));
    }

    [Fact]
    public void Scripted_buttons_and_axes_override_until_cleared()
    {
        InputFeed.SetButton("Jump", true);
        InputFeed.SetAxis("Vertical", 0.5f);
        Frames(1);
        Assert.True(Engine.Input.Input.GetButtonDown("Jump"));
        // A forced axis shows its full value after a single frame, without the gradual rise that
        // keys produce.
        Assert.Equal(0.5f, Engine.Input.Input.GetAxis("Vertical"));
        InputFeed.SetButton("Jump", false);
        InputFeed.ClearAxis("Vertical");
        Frames(1);
        Assert.True(Engine.Input.Input.GetButtonUp("Jump"));
        // Released, the axis falls back from the forced value as a released key would.
        Assert.Equal(0f, Engine.Input.Input.GetAxisRaw("Vertical"));
        Assert.InRange(Engine.Input.Input.GetAxis("Vertical"), 0f, 0.49f);
    }

    [Fact]
    public void Scroll_and_typed_text_last_one_frame()
    {
        // Scroll reports within a frame add up: 1 + 2 = 3, read as 0.3. The control character in
        // the text is dropped.
        InputFeed.AddScroll(new Vector2(0, 1));
        InputFeed.AddScroll(new Vector2(0, 2));
        InputFeed.AddText("ab\u0001c");
        Frames(1);
        Assert.Equal(0.3f, Engine.Input.Input.GetAxis("Mouse ScrollWheel"), 4);
        Assert.Equal("abc", Engine.Input.Input.InputString);
        Frames(1);
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Mouse ScrollWheel"));
        Assert.Equal("", Engine.Input.Input.InputString);
    }

    [Fact]
    public void Unknown_names_read_as_nothing_and_are_reported_once()
    {
        Frames(1);
        Assert.Equal(0f, Engine.Input.Input.GetAxis("Sideways"));
        Assert.False(Engine.Input.Input.GetButton("Sideways"));
        Assert.False(Engine.Input.Input.GetKey("NotAKey"));
        // A number given as text must be refused, although .NET enum parsing would accept it as a
        // value.
        Assert.False(InputFeed.SetKey("12", true));
        Assert.Equal(default, Engine.Input.Input.GetTouch(3));
        // Exactly three errors come from the five lookups above, so some of them answer without
        // logging.
        Assert.Equal(3, Errors.Count());
    }
}
