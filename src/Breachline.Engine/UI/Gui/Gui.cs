using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>
/// The immediate-mode pass: handlers registered here draw labels and textures each frame in GUI space (window
/// pixels, origin top-left, y down); the calls are recorded as <see cref="Commands"/> for the renderer, which draws
/// them after the canvases. <see cref="Color"/> and <see cref="Matrix"/> start as white and identity for each
/// handler. Only valid inside <see cref="IGuiHandler.OnGUI"/>; main thread only.
/// </summary>
public static class Gui
{
    private const int LayoutCacheLimit = 512;

    private static readonly List<IGuiHandler> Handlers = new();
    private static readonly List<IGuiHandler> Running = new();
    private static readonly Dictionary<TextLayoutSettings, CachedLayout> Layouts = new();
    private static readonly List<TextLayoutSettings> Stale = new();
    private static GuiCommand[] _commands = new GuiCommand[64];
    private static int _count;
    private static int _pass;

    public static Color Color { get; set; } = Color.White;

    /// <summary>Applied to every rectangle drawn; see <see cref="GuiUtility"/> for rotating around a point.</summary>
    public static Matrix3x2 Matrix { get; set; } = Matrix3x2.Identity;

    /// <summary>The default label look (14 px, white, rich text on).</summary>
    public static GuiStyle LabelStyle { get; } = new();

    /// <summary>What the last pass recorded, in draw order.</summary>
    public static ReadOnlySpan<GuiCommand> Commands => _commands.AsSpan(0, _count);

    public static void Register(IGuiHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!Handlers.Contains(handler)) Handlers.Add(handler);
    }

    public static void Unregister(IGuiHandler handler) => Handlers.Remove(handler);

    public static void Label(Rect position, string? text) => Label(position, text, LabelStyle);

    public static void Label(Rect position, string? text, GuiStyle? style)
    {
        style ??= LabelStyle;
        if (string.IsNullOrEmpty(text)) return;
        var padding = style.Padding;
        var inner = new Rect(position.X + padding.Left, position.Y + padding.Top,
            position.Width - padding.Horizontal, position.Height - padding.Vertical);
        var layout = LayoutFor(style.Settings(text, inner.Width, inner.Height, style.WordWrap));
        ref var command = ref Add(GuiCommandKind.Label, inner);
        command.Color = style.TextColor * Color;
        command.Text = layout;
    }

    public static void DrawTexture(Rect position, object? texture)
    {
        ref var command = ref Add(GuiCommandKind.Texture, position);
        command.Texture = texture;
        command.Color = Color;
    }

    public static void DrawTexture(Rect position, Sprite? sprite)
    {
        ref var command = ref Add(GuiCommandKind.Texture, position);
        command.Sprite = sprite;
        command.Color = Color;
    }

    /// <summary>Runs every registered handler and records its draws (the UI system calls this in the draw phase).</summary>
    internal static void RunPass()
    {
        Array.Clear(_commands, 0, _count);
        _count = 0;
        _pass++;
        Running.Clear();
        Running.AddRange(Handlers);
        foreach (var handler in Running)
        {
            if (handler is EngineObject o && !EngineObject.Exists(o))
            {
                Handlers.Remove(handler);
                continue;
            }

            if (handler is Behaviour b && !b.IsActiveAndEnabled) continue;
            Color = Color.White;
            Matrix = Matrix3x2.Identity;
            try
            {
                handler.OnGUI();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{handler.GetType().Name}.OnGUI");
            }
        }

        Running.Clear();
        Color = Color.White;
        Matrix = Matrix3x2.Identity;
        DropStaleLayouts();
    }

    /// <summary>A cached layout for these settings (labels rebuild only when their text or look changes).</summary>
    internal static TextLayout LayoutFor(in TextLayoutSettings settings)
    {
        if (Layouts.TryGetValue(settings, out var cached) && cached.Layout.MeasurerVersion == TextMeasure.Version)
        {
            cached.LastPass = _pass;
            return cached.Layout;
        }

        var layout = TextLayoutBuilder.Build(settings);
        Layouts[settings] = new CachedLayout(layout) { LastPass = _pass };
        return layout;
    }

    internal static void Reset()
    {
        Handlers.Clear();
        Layouts.Clear();
        Array.Clear(_commands, 0, _count);
        _count = 0;
        Color = Color.White;
        Matrix = Matrix3x2.Identity;
    }

    private static ref GuiCommand Add(GuiCommandKind kind, Rect position)
    {
        if (_count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        ref var command = ref _commands[_count++];
        command = default;
        command.Kind = kind;
        var m = Matrix;
        var origin = Vector2.Transform(position.Position, m);
        var scale = new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        command.Rect = new Rect(origin.X, origin.Y, position.Width * scale.X, position.Height * scale.Y);
        command.Pivot = origin;
        var rotation = MathF.Atan2(m.M12, m.M11) * Mathf.Rad2Deg;
        command.Rotation = MathF.Abs(rotation) < 1e-4f ? 0f : rotation;
        command.Scale = scale;
        return ref command;
    }

    /// <summary>Forgets label layouts unused for a while, once the cache has grown.</summary>
    private static void DropStaleLayouts()
    {
        if (Layouts.Count <= LayoutCacheLimit) return;
        Stale.Clear();
        foreach (var (key, cached) in Layouts)
            if (_pass - cached.LastPass > 2) Stale.Add(key);
        foreach (var key in Stale) Layouts.Remove(key);
        Stale.Clear();
    }
}
