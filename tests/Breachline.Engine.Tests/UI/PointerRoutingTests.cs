/*
 * Tests which object receives pointer events, in what order, and when a press counts as a click.
 * Two probes, L at (200,300) and R at (600,300), each 100x100, write what they receive to the
 * shared list Probe.Events. A test queues touches or mouse input, runs a frame to have them
 * routed, and calls Take to read and empty the list. Input that is meant to be seen as separate
 * steps therefore needs a frame between the steps.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

public sealed class PointerRoutingTests : UiTest
{
    private readonly Canvas _canvas;
    private readonly Probe _left;
    private readonly Probe _right;

    /// <summary>
    /// The event list is static and outlives a test, while xUnit builds a new instance of this
    /// class for each case. It must be cleared here or events from an earlier case would leak in.
    /// </summary>
    public PointerRoutingTests()
    {
        Probe.Events.Clear();
        _canvas = MakeCanvas();
        _left = MakeProbe("L", new Vector2(200, 300));
        _right = MakeProbe("R", new Vector2(600, 300));
    }

    private Probe MakeProbe(string label, Vector2 center)
    {
        var rt = Box(_canvas, label, Vector2.Zero, new Vector2(100, 100), center);
        // The image is what the pointer hits; the probe on the same object only handles the event.
        Add<Image>(rt);
        var probe = Add<Probe>(rt);
        probe.Label = label;
        return probe;
    }

    /// <summary>
    /// Copies the events before clearing, because the list itself is shared and goes on being used.
    /// Each call returns just what happened since the last one.
    /// </summary>
    private static List<string> Take()
    {
        var events = Probe.Events.ToList();
        Probe.Events.Clear();
        return events;
    }

    [Fact]
    public void Two_fingers_each_keep_their_target_while_dragging_outside_it()
    {
        TouchAt(0, new Vector2(200, 300));
        TouchAt(1, new Vector2(600, 300));
        Frame();
        Assert.Equal(new[] { "L:enter:0", "L:down:0", "R:enter:1", "R:down:1" }, Take());

        // Finger 0 drags across onto R; finger 1 drags off into empty space.
        TouchAt(0, new Vector2(600, 310));
        TouchAt(1, new Vector2(700, 500));
        Frame();
        // Enter and exit follow what lies under the finger, but begin and drag stay with the
        // object that was pressed. So finger 0 enters R while L gets its drag.
        Assert.Equal(new[] { "L:exit:0", "R:enter:0", "L:begin:0", "L:drag:0", "R:exit:1", "R:begin:1", "R:drag:1" },
            Take());

        Lift(0);
        Lift(1);
        Frame();
        // Finger 0 is released over R, which gets the drop between L's up and end. Finger 1 is
        // over empty space: it has no drop, and its exit from R was already reported. Neither drag
        // produces a click.
        Assert.Equal(new[] { "L:up:0", "R:drop:0", "L:end:0", "R:exit:0", "R:up:1", "R:end:1" }, Take());
    }

    // A button on a draggable panel (a list in a scroll view): a small wobble still clicks, a real drag hands
    // the gesture to the panel and cancels the click.
    [Theory]
    [InlineData(5f, true)]
    [InlineData(30f, false)]
    public void A_drag_taken_by_a_parent_cancels_the_click(float move, bool clicked)
    {
        // The button is 80 wide and centred on L, so even the 30-unit move ends inside it. The
        // click is lost because the drag begins, not because the finger left the button.
        var button = Add<Button>(Add<Image>(Box(_left, "Buy", new Vector2(0.5f, 0.5f), new Vector2(80, 80))));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        TouchAt(3, new Vector2(200, 300));
        Frame();
        TouchAt(3, new Vector2(200 + move, 300));
        Frame();
        Lift(3);
        Frame();
        Assert.Equal(clicked ? 1 : 0, clicks);
        Assert.Equal(!clicked, Take().Contains("L:begin:3"));
    }

    [Fact]
    public void A_click_released_elsewhere_is_not_a_click_but_the_up_still_goes_to_the_pressed_object()
    {
        TouchAt(0, new Vector2(200, 300));
        Frame();
        // The move and the release are queued in the same frame, so the finger goes up at R
        // without a frame of dragging there first.
        InputFeed.SetTouch(0, ScreenSpace.ToTopLeft(new Vector2(600, 300)));
        InputFeed.EndTouch(0);
        Frame();
        var events = Take();
        Assert.Contains("L:up:0", events);
        Assert.DoesNotContain(events, e => e.Contains("click"));
    }

    [Fact]
    public void The_top_most_graphic_takes_the_press_and_events_bubble_to_the_nearest_handler()
    {
        // A plain image over L, child of R's canvas order: drawn later, so it is hit first; it has no handler of
        // its own, so the press bubbles to its parent.
        var cover = Box(_right, "Cover", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        Add<Image>(cover);
        cover.Transform.SetParent(_right.Transform, false);
        TouchAt(0, new Vector2(600, 300));
        Frame();
        Assert.Contains("R:down:0", Take());

        var overlay = MakeCanvas("Overlay", sortingOrder: 10);
        // Covers the whole screen on a canvas sorted above the probes. It has no handler, yet it
        // must still take the press and not let it through to L.
        Add<Image>(Box(overlay, "Sheet", Vector2.Zero, new Vector2(800, 600), Vector2.Zero, Vector2.Zero));
        TouchAt(1, new Vector2(200, 300));
        Frame();
        Assert.DoesNotContain(Take(), e => e.StartsWith("L:down"));
    }

    [Theory]
    [InlineData("blocks off")]
    [InlineData("raycast target off")]
    [InlineData("canvas disabled")]
    [InlineData("masked out")]
    public void Pointers_pass_through_what_does_not_take_them(string setup)
    {
        var image = _left.GetComponent<Image>()!;
        switch (setup)
        {
            case "blocks off":
                Add<CanvasGroup>(_left).BlocksRaycasts = false;
                break;
            case "raycast target off":
                image.RaycastTarget = false;
                break;
            case "canvas disabled":
                _canvas.Enabled = false;
                break;
            case "masked out":
                // The mask covers only x and y from 0 to 20. Reparenting with the world position
                // kept leaves L at (200,300), under the pointer but outside the mask.
                var clip = Box(_canvas, "Clip", Vector2.Zero, new Vector2(20, 20), new Vector2(10, 10));
                Add<Mask>(clip);
                _left.Transform.SetParent(clip.Transform, true);
                break;
        }

        TouchAt(0, new Vector2(200, 300));
        Frame();
        Assert.Empty(Take());
        Assert.False(EventSystem.IsPointerOverGameObject(0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_pressed_and_released_inside_one_frame_still_clicks_once(bool touch)
    {
        // Hovers first and throws the enter event away, so the press is the only new input.
        MouseAt(new Vector2(200, 300));
        Frame();
        Take();
        if (touch)
        {
            // Both calls come before the next frame, so at no frame boundary is the finger down;
            // the press must still be noticed.
            InputFeed.SetTouch(0, ScreenSpace.ToTopLeft(new Vector2(200, 300)));
            InputFeed.EndTouch(0);
        }
        else
        {
            InputFeed.SetMouseButton(0, true);
            InputFeed.SetMouseButton(0, false);
        }

        // Several frames leave room for a release handled later and would also reveal a second
        // click.
        Frame();
        Frame();
        Frame();
        // The pointer id is left open because mouse and touch report different ones.
        Assert.Single(Take(), e => e.StartsWith("L:click:", StringComparison.Ordinal));
    }

    [Fact]
    public void The_mouse_hovers_and_clicks_with_its_own_pointer_id()
    {
        MouseAt(new Vector2(200, 300));
        Frame();
        InputFeed.SetMouseButton(0, true);
        Frame();
        InputFeed.SetMouseButton(0, false);
        Frame();
        MouseAt(new Vector2(10, 10));
        Frame();
        var id = PointerEventData.MousePointerId;
        // The mouse id must differ from -1 and -2 as well as being used in each event below.
        Assert.NotEqual(-1, id);
        Assert.NotEqual(-2, id);
        // The mouse does not move while pressed, so no drag appears and the click follows the up.
        // The exit comes only from the final move to (10,10).
        Assert.Equal(new[] { $"L:enter:{id}", $"L:down:{id}", $"L:up:{id}", $"L:click:{id}", $"L:exit:{id}" }, Take());
    }

    [Fact]
    public void A_destroyed_target_mid_press_ends_quietly()
    {
        TouchAt(0, new Vector2(200, 300));
        Frame();
        // Destroyed while finger 0 still holds it. The move and release that follow are aimed at
        // an object that is gone, and must not log an error.
        EngineObject.Destroy(_left.GameObject);
        TouchAt(0, new Vector2(260, 300));
        Frame();
        Lift(0);
        Frame();
        Assert.Empty(Errors);
    }
}
