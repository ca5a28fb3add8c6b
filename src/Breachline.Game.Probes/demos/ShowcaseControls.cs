/*
 * Fills the showcase panel with its input controls and connects them to ShowcaseHud. Build places
 * boxes by offsets from the panel's top-left corner, adds the images and texts, then the control
 * component that refers to them, and last a listener on the hud. The toggle and slider take their
 * start values from the hud, so the hud must exist first. Caption and Stretch are helpers for the
 * texts.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Probes.Demos;

/// <summary>The showcase panel's controls: a button that counts clicks, a slider, a toggle and a name field.</summary>
public static class ShowcaseControls
{
    private static readonly Color Field = new(0.14f, 0.17f, 0.22f, 0.95f);
    /// <summary>
    /// Shared by the button, the check mark and the slider's fill. ShowcaseInterface types the same
    /// values again for the gauge ring, so a change here must be made there too.
    /// </summary>
    private static readonly Color Accent = new(1f, 0.55f, 0.2f);
    private static readonly Color Label = new(0.85f, 0.88f, 0.92f);

    public static void Build(RectTransform panel, ShowcaseHud hud)
    {
        // One sprite serves boxes from 26 by 26 to 320 by 36, because the images using it are
        // sliced: the corners keep their shape while the middle stretches.
        var rounded = SpriteShapes.RoundedRectangle(32, 0.3f);

        // Button: counts clicks and flashes the screen overlay.
        var buttonBox = ShowcaseInterface.Box(panel, "Click Button", new Vector2(0f, 1f), new Vector2(160f, 40f), new Vector2(20f, -128f),
            new Vector2(0f, 1f));
        var buttonImage = buttonBox.GameObject.AddComponent<Image>();
        buttonImage.Sprite = rounded;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = Accent;
        var button = buttonBox.GameObject.AddComponent<Button>();
        button.TargetGraphic = buttonImage;
        var buttonText = Caption(buttonBox, "Label", "<b>Click me</b>", 18, TextAnchor.MiddleCenter, new Color(0.1f, 0.08f, 0.06f));
        buttonText.RectTransform.AnchorMin = Vector2.Zero;
        buttonText.RectTransform.AnchorMax = Vector2.One;
        // With the anchors on opposite corners, the size is the parent's plus SizeDelta. Without
        // the zero, Caption's default of 100 by 30 would be added to the 160 by 40 button and give
        // 260 by 70.
        buttonText.RectTransform.SizeDelta = Vector2.Zero;
        button.OnClick.AddListener(hud.CountClick);

        // Toggle: switches the post effects.
        var toggleBox = ShowcaseInterface.Box(panel, "Effects Toggle", new Vector2(0f, 1f), new Vector2(160f, 30f), new Vector2(200f, -133f),
            new Vector2(0f, 1f));
        var toggleHit = toggleBox.GameObject.AddComponent<Image>();
        // Almost transparent, but it covers the whole 160 by 30 row, so a click on the caption,
        // which takes no raycasts itself, still reaches the toggle.
        toggleHit.Color = new Color(0f, 0f, 0f, 0.01f);
        // Centred on x = 13 and 26 wide, the box runs from 0 to 26; the caption's left offset of
        // 36 then leaves a gap of 10.
        var box = ShowcaseInterface.Box(toggleBox, "Box", new Vector2(0f, 0.5f), new Vector2(26f, 26f), new Vector2(13f, 0f));
        var boxImage = box.GameObject.AddComponent<Image>();
        boxImage.Sprite = rounded;
        boxImage.Type = ImageType.Sliced;
        boxImage.Color = Field;
        var check = ShowcaseInterface.Box(box, "Check", new Vector2(0.5f, 0.5f), new Vector2(20f, 20f));
        var checkImage = check.GameObject.AddComponent<Image>();
        checkImage.Sprite = SpriteShapes.Check(64);
        checkImage.Color = Accent;
        var toggleLabel = Caption(toggleBox, "Label", "Effects", 17, TextAnchor.MiddleLeft, Label);
        toggleLabel.RectTransform.AnchorMin = new Vector2(0f, 0f);
        toggleLabel.RectTransform.AnchorMax = new Vector2(1f, 1f);
        toggleLabel.RectTransform.OffsetMin = new Vector2(36f, 0f);
        toggleLabel.RectTransform.OffsetMax = Vector2.Zero;
        var toggle = toggleBox.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Graphic = checkImage;
        // Set before the listener is added, so taking over the hud's state does not call back into
        // SetEffects.
        toggle.IsOn = hud.Effects;
        toggle.OnValueChanged.AddListener(hud.SetEffects);

        // Slider: sets the gauge level.
        Caption(panel, "Slider Label", "Level", 16, TextAnchor.MiddleLeft, Label, new Vector2(20f, -182f), new Vector2(60f, 24f));
        var sliderBox = ShowcaseInterface.Box(panel, "Level Slider", new Vector2(0f, 1f), new Vector2(250f, 20f), new Vector2(90f, -184f),
            new Vector2(0f, 1f));
        var track = sliderBox.GameObject.AddComponent<Image>();
        track.Sprite = rounded;
        track.Type = ImageType.Sliced;
        track.Color = Field;
        var fillArea = ShowcaseInterface.Box(sliderBox, "Fill", Vector2.Zero, Vector2.Zero);
        fillArea.AnchorMin = Vector2.Zero;
        fillArea.AnchorMax = new Vector2(0.5f, 1f);
        fillArea.SizeDelta = Vector2.Zero;
        var fill = fillArea.GameObject.AddComponent<Image>();
        fill.Sprite = rounded;
        fill.Type = ImageType.Sliced;
        fill.Color = Accent;
        // The slider stretches the handle over its height; the extra 4 makes it a 24-pixel circle on the 20-pixel track.
        var handle = ShowcaseInterface.Box(sliderBox, "Handle", new Vector2(0.5f, 0.5f), new Vector2(24f, 4f));
        var handleImage = handle.GameObject.AddComponent<Image>();
        handleImage.Sprite = SpriteShapes.Circle(64);
        handleImage.Color = Color.White;
        var slider = sliderBox.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fillArea;
        slider.HandleRect = handle;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
        // The range comes first, so the hud's level, 0.65 at start, is set against 0..1. The
        // listener comes last, so this does not call SetLevel.
        slider.Value = hud.Level;
        slider.OnValueChanged.AddListener(hud.SetLevel);

        // Input field: the submitted name shows (escaped) in the status line.
        var fieldBox = ShowcaseInterface.Box(panel, "Name Field", new Vector2(0f, 1f), new Vector2(320f, 36f), new Vector2(20f, -222f),
            new Vector2(0f, 1f));
        var fieldImage = fieldBox.GameObject.AddComponent<Image>();
        fieldImage.Sprite = rounded;
        fieldImage.Type = ImageType.Sliced;
        fieldImage.Color = Field;
        var text = Caption(fieldBox, "Text", string.Empty, 17, TextAnchor.MiddleLeft, Color.White);
        Stretch(text.RectTransform, 10f);
        // Typed tags stay visible as plain characters here; the hud escapes the name separately,
        // because its status line does read rich text.
        text.SupportRichText = false;
        var placeholder = Caption(fieldBox, "Placeholder", "<i>Type a name, press Enter</i>", 17, TextAnchor.MiddleLeft,
            new Color(1f, 1f, 1f, 0.4f));
        Stretch(placeholder.RectTransform, 10f);
        var input = fieldBox.GameObject.AddComponent<InputField>();
        input.TargetGraphic = fieldImage;
        input.TextComponent = text;
        input.Placeholder = placeholder;
        input.CharacterLimit = 24;
        input.OnSubmit.AddListener(hud.SetPlayerName);
    }

    /// <summary>
    /// Adds a text hung by its top-left corner that lets clicks through to the control behind it.
    /// Callers that pass no position or size set the anchors and offsets afterwards to fit the
    /// parent.
    /// </summary>
    private static Text Caption(Component parent, string name, string value, int size, TextAnchor alignment, Color color,
        Vector2? position = null, Vector2? boxSize = null)
    {
        var rt = ShowcaseInterface.Box(parent, name, new Vector2(0f, 1f), boxSize ?? new Vector2(100f, 30f), position ?? Vector2.Zero,
            new Vector2(0f, 1f));
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Color = color;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// Makes a rectangle fill its parent, less the inset at left and right: 10 leaves 300 of the
    /// 320-wide name field. The offsets are measured from the anchors, so the anchors are set
    /// first.
    /// </summary>
    private static void Stretch(RectTransform rt, float inset)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.OffsetMin = new Vector2(inset, 0f);
        rt.OffsetMax = new Vector2(-inset, 0f);
    }
}
