/*
 * Tests the ready-made controls: slider, toggle, input field, button, dropdown and scroll view.
 * Each test assembles a control from boxes and images on the shared canvas, attaches a listener
 * that logs what is reported, and works it by pointer, keyboard or code. The logs are compared in
 * full, so missing, repeated and misordered notifications all fail. Positions are engine screen
 * points with y up, and they match canvas units because the canvas has no scaler.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Engine.Tests.UI;

public sealed class WidgetTests : UiTest
{
    private readonly Canvas _canvas;

    public WidgetTests() => _canvas = MakeCanvas();

    /// <summary>
    /// Presses and releases in separate frames, so a control passes through its pressed state. The
    /// finger is up again on return, which lets the same finger be used for the next tap.
    /// </summary>
    private void Tap(Vector2 at, int finger = 0)
    {
        TouchAt(finger, at);
        Frame();
        Lift(finger);
        Frame();
    }

    private Slider MakeSlider(out RectTransform fill, out RectTransform handle)
    {
        // A 200x20 slider whose left edge is at x = 300.
        var root = Box(_canvas, "Slider", Vector2.Zero, new Vector2(200, 20), new Vector2(300, 100), new Vector2(0, 0.5f));
        Add<Image>(root);
        var slider = Add<Slider>(root);
        // Fill and handle are placed by their anchors, which the slider moves; the fill has no
        // size of its own, so its width is purely the anchor span.
        fill = Box(root, "Fill", Vector2.Zero, Vector2.Zero);
        fill.SizeDelta = Vector2.Zero;
        handle = Box(root, "Handle", Vector2.Zero, new Vector2(10, 20));
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void Slider_reports_changes_from_code_and_pointer_but_not_silent_or_equal_sets()
    {
        var slider = MakeSlider(out var fill, out var handle);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.MaxValue = 10;
        slider.Value = 4;
        slider.Value = 4;
        slider.SetValueWithoutNotify(6);
        slider.Value = 42;
        slider.MaxValue = 8;
        // Raising the maximum leaves the value at 0 and reports nothing. 4 is reported once, the
        // equal set and the silent 6 are not, 42 is clamped to 10, and lowering the maximum to 8
        // pulls the value down and reports that too.
        Assert.Equal(new[] { 4f, 10f, 8f }, seen);
        // The value equals the maximum, so fill and handle stand at the far end: 8/8 = 1.
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(1f, handle.AnchorMin.X);

        seen.Clear();
        slider.WholeNumbers = true;
        // Press at a quarter of the track, then drag to the middle: no threshold for sliders.
        TouchAt(0, new Vector2(350, 100));
        Frame();
        TouchAt(0, new Vector2(402, 100));
        Frame();
        Lift(0);
        Frame();
        // The range is now 0 to 8. The press gives 50/200 x 8 = 2, and the drag gives 102/200 x 8
        // = 4.08, rounded to 4.
        Assert.Equal(new[] { 2f, 4f }, seen);
        // Follows the rounded value, 4/8, and not the pointer's 0.51.
        Assert.Equal(0.5f, slider.NormalizedValue, 4);
        Assert.Equal(0.5f, fill.AnchorMax.X, 4);
    }

    [Fact]
    public void A_non_interactable_slider_ignores_pointers()
    {
        var slider = MakeSlider(out _, out _);
        slider.Interactable = false;
        // Lands three quarters along the track, so a slider that reacted would leave 0.
        Tap(new Vector2(450, 100));
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var group = Add<ToggleGroup>(Box(_canvas, "Group", Vector2.Zero, Vector2.One));
        var toggles = new List<Toggle>();
        var log = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            var rt = Box(_canvas, $"T{i}", Vector2.Zero, new Vector2(50, 50), new Vector2(100 + 100 * i, 100));
            Add<Image>(rt);
            var toggle = Add<Toggle>(rt);
            var check = Add<Image>(Box(rt, "Check", new Vector2(0.5f, 0.5f), new Vector2(20, 20)));
            // Keeps the check mark from being hit, so taps land on the toggle's own image.
            check.RaycastTarget = false;
            toggle.Graphic = check;
            // Without a fade the check mark's alpha jumps to 0 or 1, so it can be read straight
            // after a tap.
            toggle.ToggleTransition = ToggleTransition.None;
            // The listener needs its own copy: the loop variable is shared by all three lambdas
            // and would read 3 once the loop is over.
            var index = i;
            toggle.OnValueChanged.AddListener(on => log.Add($"{index}{(on ? "+" : "-")}"));
            toggles.Add(toggle);
        }

        Tap(new Vector2(100, 100));
        Tap(new Vector2(100, 100));
        Assert.Equal(new[] { "0+", "0-" }, log);
        Assert.Equal(0f, toggles[0].Graphic!.CanvasRendererColor.A);

        log.Clear();
        // All toggles are off when they join, so joining logs nothing.
        foreach (var t in toggles) t.Group = group;
        toggles[1].IsOn = true;
        Tap(new Vector2(300, 100));
        Tap(new Vector2(300, 100));
        // Tapping T2 turns T1 off first and reports it before T2's own change. The second tap on
        // T2 is ignored, because the group does not let its active toggle be switched off.
        Assert.Equal(new[] { "1+", "1-", "2+" }, log);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        Assert.Equal(1f, toggles[2].Graphic!.CanvasRendererColor.A);
    }

    [Fact]
    public void Input_field_takes_typing_while_focused_and_submits_on_return()
    {
        var rt = Box(_canvas, "Name", Vector2.Zero, new Vector2(200, 30), new Vector2(400, 300));
        Add<Image>(rt);
        var field = Add<InputField>(rt);
        var label = Add<Text>(Box(rt, "Text", new Vector2(0.5f, 0.5f), new Vector2(200, 30)));
        label.RaycastTarget = false;
        var placeholder = Add<Text>(Box(rt, "Placeholder", new Vector2(0.5f, 0.5f), new Vector2(200, 30)));
        placeholder.RaycastTarget = false;
        field.TextComponent = label;
        field.Placeholder = placeholder;
        // Caps the later typing: after the backspace "<b>An" has 5 characters, so of "xyzw" only
        // "xyz" fits and the "w" is dropped.
        field.CharacterLimit = 8;
        var log = new List<string>();
        field.OnValueChanged.AddListener(t => log.Add("change:" + t));
        field.OnSubmit.AddListener(t => log.Add("submit:" + t));
        field.OnEndEdit.AddListener(t => log.Add("end:" + t));
        Frame();

        // Typed before the field has focus. It must be discarded, not held back until the field is
        // tapped.
        InputFeed.AddText("ignored");
        Frame();
        Assert.Empty(log);

        Tap(new Vector2(400, 300));
        Assert.True(field.IsFocused);
        InputFeed.AddText("<b>Ann");
        Frame();
        InputFeed.SetKey(KeyCode.Backspace, true);
        Frame();
        // The key has to go up before the next step, and typing is queued in the same frame as the
        // release.
        InputFeed.SetKey(KeyCode.Backspace, false);
        InputFeed.AddText("xyzw");
        Frame();
        InputFeed.SetKey(KeyCode.Return, true);
        Frame();
        InputFeed.SetKey(KeyCode.Return, false);
        Frame();

        Assert.Equal("<b>Anxyz", field.Text);
        // Each accepted character is reported on its own, even when several arrive in one frame.
        // Return reports the submit before the end of editing.
        Assert.Equal(new[]
        {
            "change:<", "change:<b", "change:<b>", "change:<b>A", "change:<b>An", "change:<b>Ann", "change:<b>An",
            "change:<b>Anx", "change:<b>Anxy", "change:<b>Anxyz", "submit:<b>Anxyz", "end:<b>Anxyz",
        }, log);
        Assert.False(field.IsFocused);
        // The field switches off rich text on its label, so typed tags are shown as characters and
        // not applied.
        Assert.False(label.SupportRichText);
        Assert.Equal("<b>Anxyz", label.Value);
        // The placeholder is hidden because the field has text.
        Assert.False(placeholder.Enabled);
    }

    [Fact]
    public void Escape_restores_the_text_and_clicking_elsewhere_ends_editing()
    {
        var rt = Box(_canvas, "Field", Vector2.Zero, new Vector2(200, 30), new Vector2(400, 300));
        Add<Image>(rt);
        var field = Add<InputField>(rt);
        field.Text = "old";
        var ends = new List<string>();
        field.OnEndEdit.AddListener(ends.Add);
        // Focusing takes the current text, "old", as the one Escape goes back to.
        Tap(new Vector2(400, 300));
        InputFeed.AddText("er");
        Frame();
        InputFeed.SetKey(KeyCode.Escape, true);
        Frame();
        InputFeed.SetKey(KeyCode.Escape, false);
        Assert.Equal("old", field.Text);

        // Escape ended the edit, so the field has to be tapped again. The "!" is then added after
        // the existing text.
        Tap(new Vector2(400, 300));
        InputFeed.AddText("!");
        Frame();
        Tap(new Vector2(50, 50));
        // Both ways of leaving report an end: Escape with the restored text, and a tap elsewhere
        // with the text as edited.
        Assert.Equal(new[] { "old", "old!" }, ends);
        Assert.False(field.IsFocused);
    }

    [Theory]
    [InlineData(ContentType.IntegerNumber, "-12a-3.4", "-1234")]
    [InlineData(ContentType.DecimalNumber, "1.2.3x", "1.23")]
    [InlineData(ContentType.Alphanumeric, "a b_c9", "abc9")]
    public void Input_field_filters_typing_by_content_type(ContentType type, string typed, string expected)
    {
        var field = Add<InputField>(Add<Image>(Box(_canvas, "F", Vector2.Zero, new Vector2(100, 30), new Vector2(100, 100))));
        field.ContentType = type;
        // Focus is given from code, so no tap or extra frame is needed before typing.
        field.ActivateInputField();
        InputFeed.AddText(typed);
        Frame();
        // Characters are judged one by one against the text so far. "-12a-3.4" keeps the leading
        // minus but drops the later one, the letter and the point; "1.2.3x" keeps the first point
        // only.
        Assert.Equal(expected, field.Text);
    }

    [Fact]
    public void Button_tints_follow_press_and_interactable_groups()
    {
        var rt = Box(_canvas, "Btn", Vector2.Zero, new Vector2(100, 40), new Vector2(100, 100));
        var image = Add<Image>(rt);
        var button = Add<Button>(rt);
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // A fade duration of 0 makes the tint arrive within the frame; otherwise the colour read
        // below could still be part way.
        var colors = ColorBlock.Default with { FadeDuration = 0f, PressedColor = Color.Red };
        button.Colors = colors;
        TouchAt(0, new Vector2(100, 100));
        Frame();
        Assert.Equal(Color.Red, image.CanvasRendererColor);
        Lift(0);
        Frame();
        Assert.Equal(1, clicks);

        // The group sits on the canvas, above the button, so the button is disabled through its
        // parent with its own setting untouched. The tap must then add no click.
        Add<CanvasGroup>(_canvas).Interactable = false;
        Tap(new Vector2(100, 100));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
    }

    [Fact]
    public void Dropdown_opens_a_list_over_the_canvas_and_picks_an_option()
    {
        var rt = Box(_canvas, "Mode", Vector2.Zero, new Vector2(200, 30), new Vector2(400, 500));
        Add<Image>(rt);
        var dropdown = Add<Dropdown>(rt);
        var caption = Add<Text>(Box(rt, "Caption", new Vector2(0.5f, 0.5f), new Vector2(200, 30)));
        caption.RaycastTarget = false;
        dropdown.CaptionText = caption;
        dropdown.AddOptions(new[] { "TDM", "FFA", "CTF" });
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        // The first option is selected as soon as options exist, without a frame.
        Assert.Equal("TDM", caption.Value);

        Tap(new Vector2(400, 500));
        Assert.True(dropdown.IsExpanded);
        // Rows of 30 units hang below the dropdown's bottom edge (y 485): the third row's centre is at y 410.
        Tap(new Vector2(400, 410));
        Assert.False(dropdown.IsExpanded);
        // Reports the zero-based index, once.
        Assert.Equal(new[] { 2 }, picked);
        Assert.Equal("CTF", caption.Value);

        Tap(new Vector2(400, 500));
        // A tap outside closes the list without choosing anything, so nothing is added to the log.
        Tap(new Vector2(50, 50));
        Assert.False(dropdown.IsExpanded);
        // Clamped to the last index, 2. That is already the value, so no change is reported.
        dropdown.Value = 7;
        Assert.Equal(2, dropdown.Value);
        Assert.Equal(new[] { 2 }, picked);
    }

    [Fact]
    public void Scroll_view_drags_and_wheels_its_content_within_limits()
    {
        var view = Box(_canvas, "View", Vector2.Zero, new Vector2(200, 100), new Vector2(400, 300));
        Add<Image>(view);
        Add<Mask>(view);
        var scroll = Add<ScrollRect>(view);
        scroll.Horizontal = false;
        // With the anchor and pivot at the top left, the content's y offset is the distance
        // scrolled. It can move 400 - 100 = 300 units.
        var content = Box(view, "Content", new Vector2(0, 1), new Vector2(200, 400), pivot: new Vector2(0, 1));
        scroll.Content = content;
        var positions = new List<float>();
        scroll.OnValueChanged.AddListener(p => positions.Add(MathF.Round(p.Y, 3)));
        Frame();
        // 1 means the top and 0 the bottom.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        TouchAt(0, new Vector2(400, 300));
        Frame();
        // Moving the finger up 150 units pulls the content up by the same amount, leaving the
        // position at 1 - 150/300 = 0.5.
        TouchAt(0, new Vector2(400, 450));
        Frame();
        Lift(0);
        Frame();
        Assert.Equal(new Vector2(0, 150), content.AnchoredPosition);
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);

        // The mouse is placed over the view first so that the wheel has a target.
        MouseAt(new Vector2(400, 300));
        InputFeed.AddScroll(new Vector2(0, -100));
        Frame();
        // Only 150 units are left below, and the wheel asks for at least that much; the content
        // stops at its limit of 300.
        Assert.Equal(new Vector2(0, 300), content.AnchoredPosition);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        // One report for the drag and one for the wheel: the first layout and the release of the
        // finger add none.
        Assert.Equal(new[] { 0.5f, 0f }, positions);
    }
}
