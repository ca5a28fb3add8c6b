/*
 * Static factories that assemble online screens out of engine UI objects. A caller starts with a
 * scaled canvas, then passes it or an element already built as the parent of the next one. The
 * visible elements begin as a centre-pivoted box that receives its components, and buttons and
 * fields also nest labels inside theirs. Nothing created is remembered here, so the caller keeps
 * the returned component if it needs to change it later. The shared colours are read when an
 * element is built, not tracked afterwards.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Online;

/// <summary>
/// Builds the online screens in the game's look: dark translucent rounded panels, white text with the orange accent,
/// on a canvas scaled from 1280×720.
/// </summary>
public static class OnlineScreens
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);
    /// <summary>
    /// Title spells this colour out again as ff8a3d (255, 138, 61, or about 1, 0.54, 0.24), so
    /// change both together.
    /// </summary>
    public static readonly Color Accent = new(1f, 0.54f, 0.24f);
    public static readonly Color PanelColor = new(0.1f, 0.12f, 0.16f, 0.94f);
    public static readonly Color TextColor = new(0.9f, 0.92f, 0.95f);
    public static readonly Color MutedText = new(0.65f, 0.7f, 0.76f);

    /// <summary>The title in rich text: "BREACH" bold, "LINE" in the accent colour.</summary>
    public const string Title = "<b>BREACH</b><color=#ff8a3d>LINE</color>";

    public static Canvas Canvas(string name) => UiObjects.ScaledCanvas(name, ReferenceResolution);

    /// <summary>A full-screen backdrop behind the screen's content.</summary>
    public static Image Backdrop(Component parent, Color color)
    {
        var rt = Box(parent, "Backdrop", new Vector2(0.5f, 0.5f), Vector2.Zero);
        // Stretching the anchors to the parent's corners makes SizeDelta an offset from the
        // parent's size, so zero covers it exactly at any aspect ratio.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = SpriteShapes.Rectangle();
        image.Color = color;
        return image;
    }

    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var image = Box(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Sprite = SpriteShapes.RoundedRectangle(64, 0.2f);
        // Slicing keeps the rounded corners from stretching with the panel's width and height.
        image.Type = ImageType.Sliced;
        image.Color = PanelColor;
        return image;
    }

    public static Text Label(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, int fontSize, string value,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var text = Box(parent, name, anchor, size, position).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Alignment = alignment;
        // A Color can't be a compile-time default, so null stands for TextColor.
        text.Color = color ?? TextColor;
        text.Value = value;
        // Text takes no pointer hits, so a click on a caption reaches the button behind it.
        text.RaycastTarget = false;
        return text;
    }

    public static Button Button(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, Action onClick)
    {
        var rt = Box(parent, name, anchor, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = SpriteShapes.RoundedRectangle(64, 0.3f);
        image.Type = ImageType.Sliced;
        image.Color = Accent;
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        // The caption lands inside bold tags, so any markup it contains is interpreted too.
        Label(rt, "Caption", new Vector2(0.5f, 0.5f), size, Vector2.Zero, 20, "<b>" + caption + "</b>", color: Color.White);
        return button;
    }

    public static InputField Field(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string placeholder)
    {
        var rt = Box(parent, name, anchor, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = SpriteShapes.RoundedRectangle(64, 0.2f);
        image.Type = ImageType.Sliced;
        image.Color = new Color(0.14f, 0.17f, 0.22f, 1f);
        var field = rt.GameObject.AddComponent<InputField>();
        // Taking 24 off the width leaves 12 units free on each side: a 300-wide field gets 276 of
        // text. The hint uses the same box, so typed text starts where the hint did.
        var text = Label(rt, "Text", new Vector2(0.5f, 0.5f), size - new Vector2(24f, 0f), Vector2.Zero, 20, string.Empty, TextAnchor.MiddleLeft);
        // Typed tags must appear as literal characters instead of styling the input.
        text.SupportRichText = false;
        var hint = Label(rt, "Placeholder", new Vector2(0.5f, 0.5f), size - new Vector2(24f, 0f), Vector2.Zero, 20, placeholder,
            TextAnchor.MiddleLeft, MutedText);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A spinning ring: the loading icon.</summary>
    public static GameObject LoadingIcon(Component parent, Vector2 anchor, Vector2 position)
    {
        var rt = Box(parent, "Loading Icon", anchor, new Vector2(56f, 56f), position);
        var ring = rt.GameObject.AddComponent<Image>();
        ring.Sprite = SpriteShapes.Ring(128, 0.25f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The missing quarter makes the rotation visible; a complete ring would look still.
        ring.FillAmount = 0.75f;
        ring.Color = Accent;
        ring.RaycastTarget = false;
        // At 0.8 turns per second Spin moves it 288 degrees each second, one turn in 1.25 seconds.
        rt.GameObject.AddComponent<Vask.Spin>().rotationsPerSecond = 0.8f;
        return rt.GameObject;
    }

    /// <summary>A box centred on its position from <paramref name="anchor"/>.</summary>
    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default) =>
        UiObjects.Box(parent.GameObject, name, anchor, size, position, new Vector2(0.5f, 0.5f));
}
