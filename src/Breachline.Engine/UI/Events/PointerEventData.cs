using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// One pointer's state, kept across frames while it exists and handed to every pointer handler. Positions are
/// screen pixels with the origin at the bottom-left (y up). Touches use their finger id as
/// <see cref="PointerId"/>; the mouse uses <see cref="MousePointerId"/>, which no finger has and which is neither
/// -1 nor -2 (values game code keeps for "none" and "free").
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public const int MousePointerId = -3;

    internal readonly List<GameObject> HoveredList = new();

    public PointerEventData(int pointerId) => PointerId = pointerId;

    public int PointerId { get; internal set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    public PointerButton Button { get; set; } = PointerButton.Left;

    /// <summary>Presses in quick succession on the same object (1 for a single press).</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object the pointer is over (entered), or null.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The object that received the press (its down handler, else its click handler), or null.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object the press landed on, handler or not.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that took the last press (kept after release, for double clicks).</summary>
    public GameObject? LastPress { get; internal set; }

    /// <summary>The object receiving drag events for the current press, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    public RaycastResult PointerCurrentRaycast { get; internal set; }

    public RaycastResult PointerPressRaycast { get; internal set; }

    /// <summary>Objects the pointer has entered and not yet left.</summary>
    public IReadOnlyList<GameObject> Hovered => HoveredList;

    public bool EligibleForClick { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether a drag starts only after the pointer moved <see cref="EventSystem.PixelDragThreshold"/> pixels.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public bool IsPointerMoving => Delta.LengthSquared() > 0f;

    public bool IsScrolling => ScrollDelta.LengthSquared() > 0f;

    public bool IsMouse => PointerId == MousePointerId;

    public override string ToString() => $"Pointer {PointerId} at {Position} press={PointerPress?.Name} drag={PointerDrag?.Name}";
}
