using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// The root of a UI tree. A root canvas covers the screen: its rectangle is the screen size divided by the scale
/// factor (from a <see cref="CanvasScaler"/> on the same object, else 1), so children are laid out in canvas units.
/// Canvases draw in ascending <see cref="SortingOrder"/> (equal orders in the order they were enabled); a disabled
/// canvas draws nothing and takes no pointer. A canvas inside another one draws with it, in tree order, unless it
/// has <see cref="OverrideSorting"/>.
/// </summary>
public sealed class Canvas : Behaviour
{
    internal static readonly List<Canvas> EnabledCanvases = new();
    private float _scaleFactor = 1f;

    public RenderMode RenderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int SortingOrder { get; set; }

    public bool OverrideSorting { get; set; }

    /// <summary>The object the canvas is placed in front of in <see cref="UI.RenderMode.ScreenSpaceCamera"/> (a rendering camera).</summary>
    public object? WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit (set by the scaler each frame when there is one).</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set => _scaleFactor = value > 0f && float.IsFinite(value) ? value : 1f;
    }

    /// <summary>True when no canvas is above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>The top-most canvas of this tree (this one when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var canvas = this;
            for (var parent = FindParentCanvas(); parent is not null; parent = parent.FindParentCanvas()) canvas = parent;
            return canvas;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    internal int EnableSerial { get; private set; }

    private static int _serial;

    protected override void Awake() => _ = RectTransform;

    protected override void OnEnable()
    {
        EnableSerial = ++_serial;
        EnabledCanvases.Add(this);
    }

    protected override void OnDisable() => EnabledCanvases.Remove(this);

    internal Canvas? FindParentCanvas()
    {
        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null) return canvas;
        }

        return null;
    }

    /// <summary>The nearest canvas at or above <paramref name="go"/>, enabled or not.</summary>
    public static Canvas? Of(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null) return canvas;
        }

        return null;
    }

    internal static void ResetAll()
    {
        EnabledCanvases.Clear();
        _serial = 0;
    }
}
