using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// The touch buttons hub of the match canvas. Buttons call its operations; gameplay polls the held flags
/// (<see cref="FireDown"/>, <see cref="PressingE"/>) and subscribes to the static button events while enabled. The
/// hub knows none of its consumers. Main thread only, inside the UI's event dispatch or the callers' frame hooks.
/// </summary>
public sealed class qf_TouchHelper : Behaviour
{
    public delegate void ButtonEvent();

    public delegate void ItemClickEvent(int id);

    public delegate void PressEEvent(bool Pressing);

    private static qf_TouchHelper? _instance;
    private static List<int>? _touches;

    public static event ButtonEvent? OnReload;
    public static event ButtonEvent? OnCrouch;
    public static event ButtonEvent? OnJump;
    public static event ButtonEvent? OnPressE;
    public static event ButtonEvent? OnPause;
    public static event ButtonEvent? OnAimClick;
    public static event ItemClickEvent? OnClickItem;
    public static event PressEEvent? PressEvent;

    /// <summary>The finger id last returned by <see cref="GetUsableTouch"/>; -1 none.</summary>
    public static int m_Touch { get; private set; } = -1;

    /// <summary>The cached hub, else the first one found in the scene (then cached).</summary>
    public static qf_TouchHelper? Instance
    {
        get
        {
            if (!EngineObject.Exists(_instance)) _instance = FindFirstObjectByType<qf_TouchHelper>();
            return _instance;
        }
    }

    /// <summary>The match chat, found when the hub wakes; the chat itself comes with the interface.</summary>
    public qf_ChatRoom? Chat;

    /// <summary>Finger ids held on buttons that carry a <see cref="qf_TouchBloquer"/>.</summary>
    public List<int> ActiveIgnoreTouches = new();

    /// <summary>The fire button is held (the local weapon polls it).</summary>
    public bool FireDown { get; set; }

    /// <summary>The use button is held (bomb plant and defuse poll it).</summary>
    public bool PressingE { get; set; }

    public bool WasPressingE;

    protected override void Awake()
    {
        ActiveIgnoreTouches = new List<int>();
        _instance ??= this;
        if (!EngineObject.Exists(Chat)) Chat = FindFirstObjectByType<qf_ChatRoom>();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void OnReloadClicked() => OnReload?.Invoke();

    public void OnCrouchClicked() => OnCrouch?.Invoke();

    public void OnJumpClicked() => OnJump?.Invoke();

    public void OnPressEClicked() => OnPressE?.Invoke();

    public void OnPauseClick() => OnPause?.Invoke();

    public void OnAimClicked() => OnAimClick?.Invoke();

    public void OnItemClicked(int id) => OnClickItem?.Invoke(id);

    /// <summary>The chat button: opens or closes the chat's input field.</summary>
    public void OnChat()
    {
        if (MatchChat is { } chat) chat.SetChat();
    }

    /// <summary>The chat's send button: the field's text goes to the room; an empty field sends nothing.</summary>
    public void OnChatFinish(InputField? field)
    {
        if (field is null || !EngineObject.Exists(field)) return;
        if (MatchChat is { } chat) chat.SetChat(field.Text);
    }

    // The chat comes with the interface and may wake after the buttons.
    private qf_ChatRoom? MatchChat => EngineObject.Exists(Chat) ? Chat : Chat = FindFirstObjectByType<qf_ChatRoom>();

    /// <summary>The use button's press (true) and release (false); only a change of the held state is announced.</summary>
    public void SetPressE(bool yes)
    {
        WasPressingE = PressingE;
        PressingE = yes;
        if (WasPressingE && !yes) PressEvent?.Invoke(false);
        else if (!WasPressingE && yes) PressEvent?.Invoke(true);
    }

    /// <summary>Clears the held use state without announcing it (the use button was shown or hidden).</summary>
    internal void ClearPressE() => PressingE = false;

    /// <summary>
    /// The finger that free-finger input follows: the one already followed while it stays down and is not held on a
    /// blocker button, else the first such finger in touch order; -1 when there is none.
    /// </summary>
    public static int GetUsableTouch()
    {
        var count = Input.TouchCount;
        if (count == 0)
        {
            m_Touch = -1;
            return -1;
        }

        var ignore = Instance?.ActiveIgnoreTouches;
        var touches = Input.Touches;
        var first = -1;
        var keep = false;
        for (var i = 0; i < touches.Length; i++)
        {
            var id = touches[i].FingerId;
            if (ignore is not null && ignore.Contains(id)) continue;
            if (first == -1) first = id;
            if (id == m_Touch) keep = true;
        }

        if (!keep) m_Touch = first;
        return m_Touch;
    }

    /// <summary>The finger ids of the given touches in their order, in a list reused by every call.</summary>
    public static List<int> GetValuesFromTouches(ReadOnlySpan<Breachline.Engine.Input.Touch> touches)
    {
        _touches ??= new List<int>();
        _touches.Clear();
        for (var i = 0; i < touches.Length; i++) _touches.Add(touches[i].FingerId);
        return _touches;
    }

    /// <summary>The rotation with its pitch clamped to [min, max] degrees (the rotation is first divided by its w).</summary>
    public static System.Numerics.Quaternion ClampRotationAroundXAxis(System.Numerics.Quaternion q, float min, float max)
    {
        if (q.W == 0f) return q;
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        var angle = 2f * Mathf.Rad2Deg * MathF.Atan(q.X);
        angle = Math.Clamp(angle, min, max);
        q.X = MathF.Tan(0.5f * Mathf.Deg2Rad * angle);
        return q;
    }

    /// <summary>Forgets the followed finger; the engine reset between scenes and tests calls nothing here, hosts do.</summary>
    internal static void ResetStatics()
    {
        m_Touch = -1;
        _instance = null;
        OnReload = null;
        OnCrouch = null;
        OnJump = null;
        OnPressE = null;
        OnPause = null;
        OnAimClick = null;
        OnClickItem = null;
        PressEvent = null;
    }

    internal static bool HasCrouchListeners => OnCrouch is not null;

    internal static bool HasJumpListeners => OnJump is not null;
}
