using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud;

namespace Breachline.Game.Scenes.Ui;

/// <summary>
/// The game's one widget kit: canvases scaled from 1280×720, boxes, panels, labels, buttons, fields, sliders,
/// toggles, dialogs and the loading ring, each in a named <see cref="WidgetStyle"/>. <see cref="Menu"/> serves the
/// sign-in, the lobby and the windows they open; <see cref="Hud"/> serves the match interface. Positions are offsets
/// from the anchor in reference pixels. Builders only: nothing here runs per frame.
/// </summary>
public sealed class Widgets
{
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>The title in rich text: "BREACH" bold, "LINE" in the accent colour.</summary>
    public const string Title = "<b>BREACH</b><color=" + Palette.AccentHex + ">LINE</color>";

    public static readonly Widgets Menu = new(WidgetStyle.Menu);
    public static readonly Widgets Hud = new(WidgetStyle.Hud);

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    private Sprite? _panel;
    private Sprite? _button;
    private Sprite? _plain;

    private Widgets(WidgetStyle style) => Style = style;

    public WidgetStyle Style { get; }

    public Color Accent => Style.Accent;
    public Color PanelColor => Style.PanelColor;
    public Color RowColor => Style.RowColor;
    public Color TextColor => Style.TextColor;
    public Color MutedText => Style.MutedText;
    public Color QuietColor => Style.QuietColor;

    public Sprite PanelSprite => _panel ??= SpriteShapes.RoundedRectangle(64, 0.2f);
    public Sprite ButtonSprite => _button ??= SpriteShapes.RoundedRectangle(64, Style.ButtonRoundness);
    public Sprite PlainSprite => _plain ??= SpriteShapes.Rectangle();

    public Canvas Canvas(string name, int sortingOrder = 0)
    {
        var canvas = UiObjects.ScaledCanvas(name, ReferenceResolution, sortingOrder: sortingOrder);
        // The menus lay their panels out across the whole reference area, so on a screen of another shape the
        // canvas grows round it (a squarer screen gets more height, a wider one more width) instead of cutting its
        // edges off. The match's interface hangs on the screen's corners and keeps the balanced scale.
        if (Style == WidgetStyle.Menu) canvas.GetComponent<CanvasScaler>()!.ScreenMatchMode = ScreenMatchMode.Expand;
        return canvas;
    }

    /// <summary>A box at <paramref name="anchor"/>; it pivots as the style says unless told otherwise.</summary>
    public RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null) => Box(parent.GameObject, name, anchor, size, position, pivot);

    public RectTransform Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null) => UiObjects.Box(parent, name, anchor, size, position, pivot ?? (Style.PivotOnAnchor ? anchor : Middle));

    /// <summary>A box that fills its parent.</summary>
    public RectTransform Fill(Component parent, string name)
    {
        var rt = Box(parent, name, Middle, Vector2.Zero);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        return rt;
    }

    /// <summary>
    /// Marks a window that stands over the match's play view, so nothing drawn over the world (the world markers)
    /// shows through it while it is open. Every such window's builder calls this on what it built.
    /// </summary>
    public static T OverPlayView<T>(T window) where T : Component
    {
        window.GameObject.AddComponent<PlayViewCover>();
        return window;
    }

    /// <summary>A full-screen backdrop behind the screen's content.</summary>
    public Image Backdrop(Component parent, Color color)
    {
        var image = Fill(parent, "Backdrop").GameObject.AddComponent<Image>();
        image.Sprite = PlainSprite;
        image.Color = color;
        return image;
    }

    /// <summary>A full-screen dark layer over what is behind it, at <paramref name="alpha"/>.</summary>
    public Image Shade(Component parent, string name, float alpha)
    {
        var image = Fill(parent, name).GameObject.AddComponent<Image>();
        image.Sprite = PlainSprite;
        image.Color = Palette.ShadeAt(alpha);
        return image;
    }

    /// <summary>A full-screen window below an 80-pixel top bar.</summary>
    public RectTransform Window(Component parent, string name)
    {
        var rt = Fill(parent, name);
        rt.SizeDelta = new Vector2(0f, -80f);
        rt.AnchoredPosition = new Vector2(0f, -40f);
        return rt;
    }

    public Image Panel(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Color? color = null)
    {
        var image = Box(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Sprite = PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = color ?? PanelColor;
        return image;
    }

    /// <summary>A flat rectangle that lets pointers through.</summary>
    public Image Tile(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color)
    {
        var image = Box(parent, name, anchor, size, position).GameObject.AddComponent<Image>();
        image.Sprite = PlainSprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    public Text Label(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, int fontSize, string value,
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

    public Button Button(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, Action onClick)
    {
        var rt = Box(parent, name, anchor, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = ButtonSprite;
        image.Type = ImageType.Sliced;
        image.Color = Accent;
        var button = rt.GameObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Label(rt, "Caption", Middle, size, Vector2.Zero, Style.ButtonFontSize, "<b>" + caption + "</b>", color: Color.White);
        return button;
    }

    /// <summary>
    /// Restyles a button of a row of choices: the screens mark the current choice by making it not pressable, so
    /// that state is drawn in the accent colour as the chosen one, and the other choices are quiet.
    /// </summary>
    public Button AsChoice(Button button)
    {
        if (button.GetComponent<Image>() is { } image) image.Color = Color.White;
        var quiet = QuietColor;
        button.Colors = new ColorBlock(quiet, Color.Lerp(quiet, Color.White, 0.2f), Color.Lerp(Accent, Color.Black, 0.2f), quiet, Accent);
        return button;
    }

    /// <summary>
    /// A tab of a row of tabs: a choice button with the accent line under it that marks the open page. Returns the
    /// button; <paramref name="mark"/> is the line, which the tab switch shows and hides.
    /// </summary>
    public Button Tab(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string caption, Action onClick, out GameObject mark)
    {
        var button = AsChoice(Button(parent, name, anchor, size, position, caption, onClick));
        var line = Box(button, "Mark", new Vector2(0.5f, 0f), new Vector2(size.X - 30f, 4f), new Vector2(0f, -6f)).GameObject.AddComponent<Image>();
        line.Sprite = PlainSprite;
        line.Color = Accent;
        line.RaycastTarget = false;
        mark = line.GameObject;
        return button;
    }

    /// <summary>A menu's big button in a column: 66 pixels high, one row every 78 from the column's top.</summary>
    public Button BigButton(Component parent, string name, int row, string caption, Action click, Color? color = null)
    {
        var button = Button(parent, name, new Vector2(0.5f, 1f), new Vector2(360f, 66f), new Vector2(0f, -33f - row * 78f), caption, click);
        if (color is { } c) button.GetComponent<Image>()!.Color = c;
        button.GetComponentInChildren<Text>(includeInactive: true)!.FontSize = 26;
        return button;
    }

    public InputField Field(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position, string placeholder)
    {
        var rt = Box(parent, name, anchor, size, position);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = PanelSprite;
        image.Type = ImageType.Sliced;
        image.Color = RowColor;
        var field = rt.GameObject.AddComponent<InputField>();
        var text = Label(rt, "Text", Middle, size - new Vector2(24f, 0f), Vector2.Zero, 20, string.Empty, TextAnchor.MiddleLeft);
        text.SupportRichText = false;
        var hint = Label(rt, "Placeholder", Middle, size - new Vector2(24f, 0f), Vector2.Zero, 20, placeholder, TextAnchor.MiddleLeft, MutedText);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    public Slider Slider(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var rounded = SpriteShapes.RoundedRectangle(32, 0.2f);
        var rt = Box(parent, name, anchor, size, position);
        var track = rt.GameObject.AddComponent<Image>();
        track.Sprite = rounded;
        track.Type = ImageType.Sliced;
        track.Color = Palette.Track;
        var fill = Box(rt, "Fill", Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = new Vector2(0.5f, 1f);
        fill.SizeDelta = Vector2.Zero;
        var fillImage = fill.GameObject.AddComponent<Image>();
        fillImage.Sprite = rounded;
        fillImage.Type = ImageType.Sliced;
        fillImage.Color = Accent;
        var handle = Box(rt, "Handle", Middle, new Vector2(size.Y + 6f, 6f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = SpriteShapes.Circle(64);
        handleImage.Color = Color.White;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handleImage;
        return slider;
    }

    public Toggle Toggle(Component parent, string name, Vector2 anchor, Vector2 position, string caption, bool on)
    {
        var rt = Box(parent, name, anchor, new Vector2(240f, 36f), position);
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Sprite = PlainSprite;
        hit.Color = Palette.Under(0.001f);
        var box = Box(rt, "Box", new Vector2(0f, 0.5f), new Vector2(30f, 30f), new Vector2(16f, 0f));
        var boxImage = box.GameObject.AddComponent<Image>();
        boxImage.Sprite = SpriteShapes.RoundedRectangle(64, 0.25f);
        boxImage.Type = ImageType.Sliced;
        boxImage.Color = QuietColor;
        var check = Box(box, "Check", Middle, new Vector2(22f, 22f)).GameObject.AddComponent<Image>();
        check.Sprite = SpriteShapes.Check();
        check.Color = Accent;
        Label(rt, "Caption", new Vector2(0f, 0.5f), new Vector2(200f, 30f), new Vector2(140f, 0f), 17, caption, TextAnchor.MiddleLeft);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        toggle.TargetGraphic = boxImage;
        toggle.SetIsOnWithoutNotify(on);
        return toggle;
    }

    /// <summary>A centred dialog over a shade: header, body text and a row of buttons along its foot.</summary>
    public DialogParts Dialog(Component parent, string name, string header, string body, params (string Caption, Action Click)[] buttons)
    {
        var shade = Shade(parent, name, 0.7f);
        var panel = Panel(shade, "Panel", Middle, new Vector2(600f, 280f));
        Label(panel, "Header", Middle, new Vector2(540f, 40f), new Vector2(0f, 95f), 26, header);
        var text = Label(panel, "Body", Middle, new Vector2(540f, 70f), new Vector2(0f, 40f), 19, body, color: MutedText);
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = buttons.Length == 1 ? 0f : -90f + i * 180f;
            Button(panel, name + " " + buttons[i].Caption, Middle, new Vector2(160f, 50f), new Vector2(x, -85f), buttons[i].Caption, buttons[i].Click);
        }

        return new DialogParts(shade, text);
    }

    /// <summary>A spinning ring: the loading icon.</summary>
    public GameObject LoadingIcon(Component parent, Vector2 anchor, Vector2 position)
    {
        var rt = Box(parent, "Loading Icon", anchor, new Vector2(56f, 56f), position);
        var ring = rt.GameObject.AddComponent<Image>();
        ring.Sprite = SpriteShapes.Ring(128, 0.25f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0.75f;
        ring.Color = Accent;
        ring.RaycastTarget = false;
        rt.GameObject.AddComponent<Vask.Spin>().rotationsPerSecond = 0.8f;
        return rt.GameObject;
    }
}
