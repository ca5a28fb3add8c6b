/*
 * Makes the basic pieces of the match interface, each as a new child object of the parent it is
 * given. Panel, Tile, Label and Button all start from Box, which places the rectangle, then add
 * their component and return it so the caller can adjust or store it. Panels and buttons share one
 * rounded sprite and tiles share one plain sprite, so pieces differ by colour and not by image.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The in-match interface's look and its small widget makers: dark translucent panels, white text, the orange
/// accent of the menus, on canvases scaled from 1280×720 so the layout holds at any 16:9 window size.
/// </summary>
public static class HudLook
{
    /// <summary>
    /// Sizes and positions given to the makers are in these units, not in screen pixels: on a
    /// 1920×1080 window a width of 100 covers 150 pixels.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    public static readonly Color Accent = new(1f, 0.54f, 0.24f);
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.11f, 0.82f);
    public static readonly Color RowColor = new(0.16f, 0.19f, 0.24f, 0.9f);
    public static readonly Color TextColor = new(0.92f, 0.94f, 0.96f);
    public static readonly Color MutedText = new(0.66f, 0.7f, 0.76f);

    /// <summary>
    /// Both sprites are made on first use and then shared, so a change to one shows on everything
    /// drawn with it.
    /// </summary>
    private static Sprite? _panel;
    private static Sprite? _plain;

    public static Sprite PanelSprite => _panel ??= SpriteShapes.RoundedRectangle(64, 0.2f);

    public static Sprite PlainSprite => _plain ??= SpriteShapes.Rectangle();

    public static Canvas Canvas(string name, int sortingOrder) =>
        UiObjects.ScaledCanvas(name, ReferenceResolution, sortingOrder: sortingOrder);

    /// <summary>
    /// Leaving the pivot null lets the overload below pivot on the anchor. With anchor (0, 1) and
    /// position (14, -6), the box's top left corner lands 14 right of and 6 below its parent's.
    /// </summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null) => Box(parent.GameObject, name, anchor, size, position, pivot);

    /// <summary>A box pinned at <paramref name="anchor"/>; it pivots on the anchor unless told otherwise, so edge anchors keep it inside.</summary>
    public static RectTransform Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null) => UiObjects.Box(parent, name, anchor, size, position, pivot ?? anchor);

    /// <summary>A box that fills its parent.</summary>
    public static RectTransform Fill(Component parent, string name)
    {
        var rt = Box(parent, name, new Vector2(0.5f, 0.5f), Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // Once the anchors sit on the parent's corners, SizeDelta is the difference from the
        // parent's size, so zero matches it exactly and follows it when it changes.
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Box(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Sprite = PanelSprite;
        // Slicing keeps the rounded corners in shape while the middle stretches, so one sprite
        // serves panels of different sizes.
        image.Type = ImageType.Sliced;
        image.Color = color ?? PanelColor;
        return image;
    }

    public static Image Tile(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var image = Box(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Sprite = PlainSprite;
        image.Color = color;
        // Tiles and labels ignore the pointer, so they can lie over a button without taking its
        // clicks.
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, int fontSize, string value,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = Box(parent, name, anchor, size, position).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.Color = color ?? TextColor;
        text.Value = value;
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, Action onClick)
    {
        var rt = Box(parent, name, anchor, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = Accent;
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The caption covers the whole button but takes no clicks, which therefore reach the image
        // behind it. It is wrapped in bold markup, so markup inside the caption is read as well.
        Label(rt, "Caption", new Vector2(0.5f, 0.5f), size, Vector2.Zero, 18, "<b>" + caption + "</b>", color: Color.White);
        return button;
    }
}
