using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Hud;

/// <summary>
/// Draws every registered world marker in the immediate-mode GUI pass: the icon and label over the marked point while
/// the camera in use sees it in front of the local player, and an arrow at the screen edge with a small icon and
/// label while it is off screen. Markers of destroyed objects leave the list. Nothing is drawn without a camera, a
/// local player, while the play canvas is off or while a window covers the play view. Main thread only.
/// </summary>
public sealed class qf_HudManager : Behaviour, IGuiHandler
{
    public List<qf_HudInfo> Huds = new();
    public Transform? LocalPlayer;
    public float clampBorder = 12f;
    public float IconSize = 50f;
    public float OffScreenIconSize = 25f;
    public Vector2 m_ReferenceResolution = new(800f, 600f);
    public GuiStyle TextStyle = new() { Alignment = TextAnchor.MiddleCenter, FontSize = 14 };
    public qf_UIReferences? UI;

    /// <summary>
    /// The interface's corner panels (health, ammunition, minimap, score boxes...): an off-screen arrow slides along
    /// its screen edge out of their way, with its icon and label, rather than being drawn over them.
    /// </summary>
    public List<RectTransform> KeepClear = new();

    private const int MaxClear = 24;
    private readonly Rect[] _clear = new Rect[MaxClear];
    private int _clearCount;

    private static qf_HudManager? _instance;

    /// <summary>The scene's manager: the cached one or the first found.</summary>
    public static qf_HudManager? instance
    {
        get
        {
            if (!Exists(_instance)) _instance = FindFirstObjectByType<qf_HudManager>();
            return _instance;
        }
    }

    protected override void OnEnable() => Gui.Register(this);

    protected override void OnDisable() => Gui.Unregister(this);

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    public void CreateHud(qf_HudInfo info) => Huds.Add(info);

    public void RemoveHud(int i)
    {
        if ((uint)i < (uint)Huds.Count) Huds.RemoveAt(i);
    }

    public void RemoveHud(qf_HudInfo info) => Huds.Remove(info);

    public void HideStateHud(qf_HudInfo info, bool hide)
    {
        if (!Huds.Contains(info)) return;
        foreach (var entry in Huds)
            if (ReferenceEquals(entry, info))
                entry.Hide = hide;
    }

    public void HideStateHud(int i, bool hide)
    {
        if ((uint)i < (uint)Huds.Count) Huds[i].Hide = hide;
    }

    /// <summary>The icon size factor at distance <paramref name="d"/>.</summary>
    public float SizeFactor(qf_HudInfo info, float d)
    {
        if (info.m_TypeHud == TypeHud.None) return IconSize;
        var near = d > info.m_MaxSize ? 50f : d;
        return info.m_TypeHud == TypeHud.Increasing ? (50f - near) / 25f * 0.9f + 0.1f : (near + 50f) / 25f * 0.9f + 0.1f;
    }

    /// <summary>The label: the text, and with distance on a line with the metres.</summary>
    public static string Label(qf_HudInfo info, float d, bool offScreen)
    {
        if (!info.ShowDistance) return info.m_Text;
        var metres = "<color=whitte>[" + string.Format(CultureInfo.InvariantCulture, "{0:N0}m", d) + "]</color>";
        if (info.m_Text.Length == 0) return metres;
        return info.m_Text + (offScreen ? "\n " : "\n") + metres;
    }

    public void OnGUI()
    {
        var camera = qf_HudUtility.mCamera;
        if (camera is null || LocalPlayer is null || !Exists(LocalPlayer)) return;
        if (UI is not null && UI.PlayerUICanvas is { } canvas && !canvas.Enabled) return;
        // The GUI pass draws after every canvas, so a marker would show through a window that covers the view.
        if (UI is not null && UI.CoversPlayView) return;
        qf_HudUtility.m_ReferenceResolution = m_ReferenceResolution;
        GatherClear();
        for (var i = 0; i < Huds.Count; i++)
        {
            var info = Huds[i];
            if (info is null || info.m_Target is null || !Exists(info.m_Target))
            {
                Huds.RemoveAt(i--);
                continue;
            }

            if (info.Hide) continue;
            var d = Vector3.Distance(LocalPlayer.Position, info.m_Target.Position + info.Offset);
            if (info.HideOnCloseDistance > 0f && d < info.HideOnCloseDistance) continue;
            if (info.HideOnLargeDistance > 0f && d > info.HideOnLargeDistance) continue;
            OnScreen(info, camera);
            OffScreen(info, camera);
        }
    }

    private void OnScreen(qf_HudInfo info, Breachline.Engine.Rendering.Camera camera)
    {
        var target = info.m_Target!;
        if (!qf_HudUtility.isOnScreen(qf_HudUtility.ScreenPosition(target), target)) return;
        var p = target.Position + info.Offset;
        if (!(Vector3.Dot(LocalPlayer!.Forward, p - LocalPlayer.Position) > 0f)) return;
        var v = camera.WorldToViewportPoint(p);
        float sw = Breachline.Engine.Rendering.Screen.Width, sh = Breachline.Engine.Rendering.Screen.Height;
        var x = v.X * sw;
        var y = (1f - v.Y) * sh;
        if (!info.Arrow.ShowArrow)
        {
            x = Math.Clamp(x, clampBorder, sw - clampBorder);
            y = Math.Clamp(y, clampBorder, sh - clampBorder);
        }

        var d = Vector3.Distance(LocalPlayer.Position, p);
        var icon = HudIcons.Get(info.m_Icon);
        var factor = SizeFactor(info, d);
        var w = Math.Min((icon?.Rect.Width ?? 0f) * factor, info.m_MaxSize);
        var h = Math.Min((icon?.Rect.Height ?? 0f) * factor, info.m_MaxSize);
        if (info.isPalpitin) Palpating(info);
        Gui.Color = info.m_Color;
        Gui.DrawTexture(new Rect(x - w / 2f, y - h / 2f, w, h), icon);
        var label = Label(info, d, false);
        if (label.Length == 0) return;
        var s = TextStyle.CalcSize(label);
        Gui.Label(new Rect(x - s.X / 2f + 10f, y - s.Y / 2f - (h / 2f + 5f), s.X, s.Y), label, TextStyle);
    }

    private void OffScreen(qf_HudInfo info, Breachline.Engine.Rendering.Camera camera)
    {
        var target = info.m_Target!;
        if (string.IsNullOrEmpty(info.Arrow.ArrowIcon) || !info.Arrow.ShowArrow) return;
        if (qf_HudUtility.isOnScreen(qf_HudUtility.ScreenPosition(target), target))
        {
            Gui.Color = Color.White;
            return;
        }

        var toTarget = target.Position - camera.Transform.Position;
        var local = toTarget.LengthSquared() > 0f ? camera.Transform.InverseTransformDirection(Vector3.Normalize(toTarget)) : Vector3.Zero;
        var px = (0.5f + 4f * local.X / camera.Aspect) * camera.PixelWidth;
        var py = (1f - (0.5f + 4f * local.Y)) * camera.PixelHeight;
        Gui.Color = info.m_Color;
        if (info.isPalpitin) Palpating(info);
        var angle = qf_HudUtility.GetRotation(camera.PixelWidth / 2, camera.PixelHeight / 2, px, py);
        var size = info.Arrow.ArrowSize;
        var pivot = qf_HudUtility.GetPivot(px, py, size);
        float sw = Breachline.Engine.Rendering.Screen.Width, sh = Breachline.Engine.Rendering.Screen.Height;

        // The arrow, then inward from the edge the marker's icon, then its label: laid out from the arrow's place
        // in window pixels, so at any window size they stay together (only their size follows the screen).
        var iconSize = OffScreenIconSize * qf_HudUtility.RetineAspect;
        var label = Label(info, Vector3.Distance(LocalPlayer!.Position, target.Position), true);
        var s = label.Length > 0 ? TextStyle.CalcSize(label) : Vector2.Zero;
        var half = size / 2f;
        var side = pivot.X <= half + 0.5f || pivot.X >= sw - half - 0.5f;
        var inward = side ? new Vector2(pivot.X < sw / 2f ? 1f : -1f, 0f) : new Vector2(0f, pivot.Y < sh / 2f ? 1f : -1f);
        // A turned square reaches out to its half diagonal.
        var arrowReach = size * 0.71f;
        var along = MathF.Max(MathF.Max(arrowReach, iconSize / 2f), (side ? s.Y : s.X) / 2f);
        var depth = half + arrowReach + 4f + iconSize + (label.Length > 0 ? 4f + (side ? s.X : s.Y) : 0f);
        pivot = ClearOfPanels(pivot, side, inward, along, depth, sw, sh);

        var saved = Gui.Matrix;
        GuiUtility.RotateAroundPivot(angle, pivot);
        Gui.DrawTexture(new Rect(pivot.X - half, pivot.Y - half, size, size), HudIcons.Get(info.Arrow.ArrowIcon));
        Gui.Matrix = saved;
        var icon = pivot + inward * (arrowReach + 4f + iconSize / 2f);
        Gui.DrawTexture(new Rect(icon.X - iconSize / 2f, icon.Y - iconSize / 2f, iconSize, iconSize), HudIcons.Get(info.m_Icon));
        if (label.Length > 0)
        {
            var at = icon + inward * (iconSize / 2f + 4f + (side ? s.X : s.Y) / 2f);
            var lx = Clamp(at.X - s.X / 2f, 0f, sw - s.X);
            var ly = Clamp(at.Y - s.Y / 2f, 0f, sh - s.Y);
            Gui.Label(new Rect(lx, ly, s.X, s.Y), label, TextStyle);
        }

        Gui.Color = Color.White;
    }

    // The panels' places on the window this frame (they move with the layout and hide with their screens).
    private void GatherClear()
    {
        _clearCount = 0;
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var rect in KeepClear)
        {
            if (_clearCount == MaxClear) break;
            if (rect is null || !Exists(rect) || !rect.GameObject.ActiveInHierarchy) continue;
            rect.GetWorldCorners(corners);
            var a = ScreenSpace.ToTopLeft(new Vector2(corners[0].X, corners[0].Y));
            var b = ScreenSpace.ToTopLeft(new Vector2(corners[2].X, corners[2].Y));
            _clear[_clearCount++] = Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
    }

    /// <summary>
    /// Slides the arrow along its edge to the nearest place where the strip it draws in (<paramref name="along"/> to
    /// each side of it, <paramref name="depth"/> in from the edge) meets no panel; with no such place it stays.
    /// </summary>
    private Vector2 ClearOfPanels(Vector2 pivot, bool side, Vector2 inward, float along, float depth, float sw, float sh)
    {
        var now = side ? pivot.Y : pivot.X;
        var limit = side ? sh : sw;
        if (Free(now, pivot, side, inward, along, depth, sw, sh)) return pivot;
        // The nearest free place lies just past an end of one of the panels in the way.
        var best = now;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < _clearCount; i++)
        {
            var panel = _clear[i];
            var low = (side ? panel.YMin : panel.XMin) - along - 1f;
            var high = (side ? panel.YMax : panel.XMax) + along + 1f;
            for (var k = 0; k < 2; k++)
            {
                var to = k == 0 ? low : high;
                var distance = MathF.Abs(to - now);
                if (distance >= bestDistance || to < along || to > limit - along || !Free(to, pivot, side, inward, along, depth, sw, sh)) continue;
                best = to;
                bestDistance = distance;
            }
        }

        return side ? pivot with { Y = best } : pivot with { X = best };
    }

    private bool Free(float at, Vector2 pivot, bool side, Vector2 inward, float along, float depth, float sw, float sh)
    {
        var strip = Strip(side ? pivot with { Y = at } : pivot with { X = at }, side, inward, along, depth, sw, sh);
        for (var i = 0; i < _clearCount; i++)
            if (strip.Overlaps(_clear[i])) return false;
        return true;
    }

    private static Rect Strip(Vector2 pivot, bool side, Vector2 inward, float along, float depth, float sw, float sh)
    {
        if (side)
            return inward.X > 0f ? Rect.MinMaxRect(0f, pivot.Y - along, depth, pivot.Y + along)
                : Rect.MinMaxRect(sw - depth, pivot.Y - along, sw, pivot.Y + along);
        return inward.Y > 0f ? Rect.MinMaxRect(pivot.X - along, 0f, pivot.X + along, depth)
            : Rect.MinMaxRect(pivot.X - along, sh - depth, pivot.X + along, sh);
    }

    // The pulse runs whenever the marker is drawn, on or off screen.
    private static void Palpating(qf_HudInfo info)
    {
        var c = info.m_Color;
        if (c.A <= 0f) info.tip = false;
        if (c.A >= 1f) info.tip = true;
        var step = 0.5f * Time.DeltaTime;
        info.m_Color = c with { A = Math.Clamp(info.tip ? c.A - step : c.A + step, 0f, 1f) };
    }

    // On a screen too small for the label's room the lower bound wins.
    private static float Clamp(float v, float min, float max) => max < min ? min : Math.Clamp(v, min, max);
}
