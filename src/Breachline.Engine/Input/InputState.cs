/*
 * Turns input that a host may report at any moment into the state readers see for one frame.
 * InputFeed writes the feed fields; Commit then derives key edges, touches, mouse movement, text
 * and the named bindings from them. Keys, mouse and scroll must be committed before the bindings,
 * because CommitBindings reads the new KeyHeld, KeyDown, MouseDelta and Scroll. The per-binding
 * arrays share their index with InputBindings and are refreshed when its version or a forced value
 * changes. The state is static and unlocked, so feeding and committing must stay on one thread.
 */
using System.Numerics;
using System.Text;
using Breachline.Engine.Core;

namespace Breachline.Engine.Input;

/// <summary>
/// What hosts reported (the feed side) and what this frame reads (the committed side). <see cref="Commit"/>
/// turns the first into the second once per frame, so edges (down/up, touch began/ended) last exactly one frame.
/// Presses are latched on the feed side: a press released before the frame still shows the key held and down for
/// that frame, and a key let go and pressed again between two frames shows a fresh press.
/// </summary>
internal static class InputState
{
    public const int MouseButtonCount = 3;
    /// <summary>
    /// Static initialisers run in the order they are written, so this must stay above the arrays it
    /// sizes. The count works as an index bound because KeyCode values run from 0 without gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    // Feed side: latest host state and presses seen since the last commit.
    public static readonly bool[] FeedKeyHeld = new bool[KeyCount];
    public static readonly bool[] FeedKeyPressed = new bool[KeyCount];
    public static readonly List<TouchSlot> FeedTouches = new();
    /// <summary>
    /// Slots whose touch is over, for RentTouch to reuse. A slot must not be here and in
    /// FeedTouches at once, or two fingers would share it.
    /// </summary>
    private static readonly Stack<TouchSlot> FreeSlots = new();
    public static Vector2 FeedMousePosition;
    public static bool FeedMouseKnown;
    public static bool FeedMouseWarped;
    public static Vector2 FeedScroll;
    public static readonly StringBuilder FeedText = new();
    private static readonly Dictionary<string, bool> ForcedButtons = new(StringComparer.Ordinal);
    private static readonly HashSet<string> ForcedPressed = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, float> ForcedAxes = new(StringComparer.Ordinal);
    private static bool _forcedDirty = true;

    // Committed side.
    public static readonly bool[] KeyHeld = new bool[KeyCount];
    public static readonly bool[] KeyDown = new bool[KeyCount];
    public static readonly bool[] KeyUp = new bool[KeyCount];
    public static bool AnyKeyHeld;
    public static bool AnyKeyDown;
    /// <summary>
    /// Only the first TouchCount entries belong to this frame; the rest are leftovers. Growth
    /// replaces the array, so a reference must not be kept across commits.
    /// </summary>
    public static Touch[] Touches = new Touch[8];
    public static int TouchCount;
    public static Vector2 MousePosition;
    public static Vector2 MouseDelta;
    public static Vector2 Scroll;
    public static bool MousePresent;
    public static string Text = string.Empty;

    private static int _bindingsVersion = -1;
    private static bool[] _buttonHeld = Array.Empty<bool>();
    public static bool[] ButtonDown = Array.Empty<bool>();
    public static bool[] ButtonUp = Array.Empty<bool>();
    public static float[] AxisValue = Array.Empty<float>();
    public static float[] AxisRaw = Array.Empty<float>();
    private static bool[] _forcedHeld = Array.Empty<bool>();
    /// <summary>
    /// NaN marks an axis that is not forced, because 0 is a valid forced value.
    /// </summary>
    private static float[] _forcedAxis = Array.Empty<float>();

    public static bool[] ButtonHeld => _buttonHeld;

    public static int KeySlots => KeyCount;

    public static void Commit(float deltaTime)
    {
        CommitKeys();
        CommitTouches();
        // The first reported position is where the mouse starts, not a movement.
        MouseDelta = MousePresent && FeedMouseKnown && !FeedMouseWarped ? FeedMousePosition - MousePosition : Vector2.Zero;
        FeedMouseWarped = false;
        MousePresent |= FeedMouseKnown;
        // Overwritten only after MouseDelta was taken, because the delta needs last frame's
        // position.
        MousePosition = FeedMousePosition;
        Scroll = FeedScroll;
        FeedScroll = Vector2.Zero;
        Text = FeedText.Length == 0 ? string.Empty : FeedText.ToString();
        FeedText.Clear();
        CommitBindings(deltaTime);
    }

    private static void CommitKeys()
    {
        AnyKeyHeld = false;
        AnyKeyDown = false;
        for (var k = 1; k < KeyCount; k++)
        {
            var now = FeedKeyHeld[k] || FeedKeyPressed[k];
            // KeyHeld is still last frame's value here. If a held key is released and pressed
            // again between commits, now, KeyHeld and FeedKeyPressed are all true, so KeyDown is
            // true, KeyUp is false and the release is not reported.
            KeyDown[k] = now && (!KeyHeld[k] || FeedKeyPressed[k]);
            KeyUp[k] = !now && KeyHeld[k];
            KeyHeld[k] = now;
            FeedKeyPressed[k] = false;
            AnyKeyHeld |= now;
            AnyKeyDown |= KeyDown[k];
        }
    }

    /// <summary>
    /// Gives each live slot one phase and packs the survivors to the front of FeedTouches in the
    /// same pass, keeping their order. A finger that lands and lifts between two commits is Began
    /// in the first commit, Ended in the second, and its slot is recycled in the third.
    /// </summary>
    private static void CommitTouches()
    {
        var write = 0;
        TouchCount = 0;
        for (var read = 0; read < FeedTouches.Count; read++)
        {
            var slot = FeedTouches[read];
            TouchPhase phase;
            var delta = slot.Reported ? slot.Position - slot.LastPosition : Vector2.Zero;
            if (slot.Finished)
            {
                // Reported as ended or canceled last frame: gone now.
                FreeSlots.Push(slot);
                continue;
            }

            // Began is tested first so that a touch already lifted is still announced before its
            // end. Canceled is tested before Held because a cancel clears Held as well.
            if (!slot.Reported) phase = TouchPhase.Began;
            else if (slot.Canceled) phase = TouchPhase.Canceled;
            else if (!slot.Held) phase = TouchPhase.Ended;
            else phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;

            if (phase is TouchPhase.Ended or TouchPhase.Canceled) slot.Finished = true;
            slot.Reported = true;
            slot.LastPosition = slot.Position;
            if (TouchCount == Touches.Length) Array.Resize(ref Touches, Touches.Length * 2);
            Touches[TouchCount++] = new Touch(slot.FingerId, phase, slot.Position, delta);
            FeedTouches[write++] = slot;
        }

        FeedTouches.RemoveRange(write, FeedTouches.Count - write);
    }

    private static void CommitBindings(float deltaTime)
    {
        EnsureBindingArrays();
        for (var i = 0; i < InputBindings.Count; i++)
        {
            var axis = InputBindings.At(i);
            var tapped = ForcedPressed.Count > 0 && ForcedPressed.Contains(axis.Name);
            var held = tapped || _forcedHeld[i] || IsHeld(axis.Positive) || IsHeld(axis.AltPositive) ||
                       IsHeld(axis.Negative) || IsHeld(axis.AltNegative);
            // A bound key pressed afresh while another kept the button held is a new press of the button too.
            var pressed = tapped || IsDown(axis.Positive) || IsDown(axis.AltPositive) || IsDown(axis.Negative) || IsDown(axis.AltNegative);
            ButtonDown[i] = held && (!_buttonHeld[i] || pressed);
            // Comes only when the last bound key and any forced hold are gone: letting go of
            // LeftControl while Mouse0 is down gives no ButtonUp for Fire1.
            ButtonUp[i] = !held && _buttonHeld[i];
            _buttonHeld[i] = held;

            float raw;
            float value;
            switch (axis.Kind)
            {
                case InputAxisKind.MouseX:
                    // The delta already covers the whole frame, so it is not scaled by deltaTime:
                    // 20 pixels at sensitivity 0.1 give 2.
                    raw = value = MouseDelta.X * axis.Sensitivity;
                    break;
                case InputAxisKind.MouseY:
                    raw = value = MouseDelta.Y * axis.Sensitivity;
                    break;
                case InputAxisKind.MouseWheel:
                    raw = value = Scroll.Y * axis.Sensitivity;
                    break;
                default:
                    raw = (IsHeld(axis.Positive) || IsHeld(axis.AltPositive) ? 1f : 0f) -
                          (IsHeld(axis.Negative) || IsHeld(axis.AltNegative) ? 1f : 0f);
                    value = Smooth(AxisValue[i], raw, axis, deltaTime);
                    break;
            }

            if (axis.Invert)
            {
                raw = -raw;
                // For keys, Smooth has already moved towards the flipped target; negating its
                // result too would feed the wrong sign into the next frame.
                if (axis.Kind != InputAxisKind.Keys) value = -value;
            }

            // Applied after Invert, so a forced value is reported as given. It also lands in
            // AxisValue, so a key axis eases away from it once the force is cleared.
            if (!float.IsNaN(_forcedAxis[i])) raw = value = _forcedAxis[i];
            AxisRaw[i] = raw;
            AxisValue[i] = value;
        }

        ForcedPressed.Clear();
    }

    /// <summary>
    /// Moves last frame's value by one step. With Sensitivity 3 and dt 0.1 the step is 0.3: from
    /// 0.6 with raw -1, Snap first sets 0 and the result is -0.3, while without Snap it is 0.3.
    /// Releasing the keys makes raw 0, and Gravity sets the step instead.
    /// </summary>
    private static float Smooth(float current, float raw, InputAxis axis, float dt)
    {
        // Invert on a key axis flips the target, so smoothing works towards the flipped side.
        if (axis.Invert) raw = -raw;
        if (raw == 0f) return Mathf.MoveTowards(current, 0f, axis.Gravity * dt);
        if (axis.Snap && current != 0f && MathF.Sign(current) != MathF.Sign(raw)) current = 0f;
        return Mathf.MoveTowards(current, raw, axis.Sensitivity * dt);
    }

    private static bool IsHeld(KeyCode key) => key != KeyCode.None && KeyHeld[(int)key];

    private static bool IsDown(KeyCode key) => key != KeyCode.None && KeyDown[(int)key];

    /// <summary>
    /// Matches the array lengths to the binding table and copies forced values in by index.
    /// Resizing keeps entries by index, so existing bindings retain their held state and smoothed
    /// value. A binding added after a commit has no entry here until the next one.
    /// </summary>
    private static void EnsureBindingArrays()
    {
        if (_bindingsVersion == InputBindings.Version && !_forcedDirty) return;
        var n = InputBindings.Count;
        if (_buttonHeld.Length != n)
        {
            Array.Resize(ref _buttonHeld, n);
            Array.Resize(ref ButtonDown, n);
            Array.Resize(ref ButtonUp, n);
            Array.Resize(ref AxisValue, n);
            Array.Resize(ref AxisRaw, n);
            Array.Resize(ref _forcedHeld, n);
            Array.Resize(ref _forcedAxis, n);
        }

        for (var i = 0; i < n; i++)
        {
            var name = InputBindings.At(i).Name;
            _forcedHeld[i] = ForcedButtons.TryGetValue(name, out var held) && held;
            _forcedAxis[i] = ForcedAxes.TryGetValue(name, out var value) ? value : float.NaN;
        }

        _bindingsVersion = InputBindings.Version;
        _forcedDirty = false;
    }

    /// <summary>
    /// Repeating a hold adds no new press, because the name is already in ForcedButtons; a release
    /// followed by a hold does, even between two commits.
    /// </summary>
    public static void ForceButton(string name, bool held)
    {
        if (held)
        {
            // Latched, so a scripted tap released before the frame still presses the button once.
            if (!ForcedButtons.ContainsKey(name)) ForcedPressed.Add(name);
            ForcedButtons[name] = true;
        }
        else
        {
            ForcedButtons.Remove(name);
        }

        _forcedDirty = true;
    }

    public static void ForceAxis(string name, float? value)
    {
        if (value is { } v) ForcedAxes[name] = v;
        else ForcedAxes.Remove(name);
        _forcedDirty = true;
    }

    /// <summary>
    /// Unlike ReleaseForced, this also drops taps not yet committed, so no press survives Reset.
    /// </summary>
    public static void ClearForced()
    {
        ForcedPressed.Clear();
        ReleaseForced();
    }

    /// <summary>Lets go of forced buttons and axes; a tap made before it still counts in the coming frame.</summary>
    public static void ReleaseForced()
    {
        ForcedButtons.Clear();
        ForcedAxes.Clear();
        _forcedDirty = true;
    }

    /// <summary>
    /// Skips lifted slots, so a finger id used again before its old touch was reported as Ended
    /// gets a slot of its own, and both appear in the same frame. SetTouch rents only when this
    /// returns null, which keeps at most one held slot per id.
    /// </summary>
    public static TouchSlot? FindFeedTouch(int fingerId)
    {
        for (var i = 0; i < FeedTouches.Count; i++)
        {
            var slot = FeedTouches[i];
            if (slot.FingerId == fingerId && !slot.Finished && slot.Held) return slot;
        }

        return null;
    }

    /// <summary>
    /// The slot starts at position zero, so the caller must set Position before the next commit.
    /// </summary>
    public static TouchSlot RentTouch(int fingerId)
    {
        var slot = FreeSlots.Count > 0 ? FreeSlots.Pop() : new TouchSlot();
        slot.Init(fingerId);
        FeedTouches.Add(slot);
        return slot;
    }

    public static void Reset()
    {
        Array.Clear(FeedKeyHeld);
        Array.Clear(FeedKeyPressed);
        foreach (var slot in FeedTouches) FreeSlots.Push(slot);
        FeedTouches.Clear();
        FeedMousePosition = Vector2.Zero;
        FeedMouseKnown = false;
        FeedMouseWarped = false;
        FeedScroll = Vector2.Zero;
        FeedText.Clear();
        ClearForced();
        Array.Clear(KeyHeld);
        Array.Clear(KeyDown);
        Array.Clear(KeyUp);
        AnyKeyHeld = false;
        AnyKeyDown = false;
        TouchCount = 0;
        MousePosition = Vector2.Zero;
        MouseDelta = Vector2.Zero;
        Scroll = Vector2.Zero;
        MousePresent = false;
        Text = string.Empty;
        Array.Clear(_buttonHeld);
        Array.Clear(ButtonDown);
        Array.Clear(ButtonUp);
        Array.Clear(AxisValue);
        Array.Clear(AxisRaw);
        // Makes the next commit refill the forced arrays, which are not cleared above.
        _bindingsVersion = -1;
    }
}
