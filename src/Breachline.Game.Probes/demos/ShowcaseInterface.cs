/*
 * Builds the showcase's canvas in code: a panel at top left with texts and controls, and a gauge
 * at top right. Build makes the widgets first, hands the ones that change to a ShowcaseHud on the
 * canvas object, and then lets ShowcaseControls add controls that read from and report to that
 * hud. The Box overloads place the rectangles and are shared with ShowcaseControls.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Probes.Demos;

/// <summary>The showcase's interface canvas: a panel with rich text and the controls, and a radial gauge.</summary>
public static class ShowcaseInterface
{
    /// <summary>
    /// Offsets and sizes below are in units of this layout, which the canvas scales to the screen.
    /// </summary>
    public static readonly Vector2 ReferenceResolution = new(1280f, 720f);

    /// <summary>
    /// Without effects the controls still work and the hud still shows their state; just the camera
    /// is left alone.
    /// </summary>
    public static Canvas Build(ShowcaseEffects? effects = null)
    {
        var canvas = UiObjects.ScaledCanvas("Interface", ReferenceResolution);
        var root = canvas.GameObject;

        var panel = Box(root, "Panel", new Vector2(0f, 1f), new Vector2(380f, 330f), new Vector2(24f, -24f), new Vector2(0f, 1f));
        var panelImage = panel.GameObject.AddComponent<Image>();
        panelImage.Sprite = SpriteShapes.RoundedRectangle(64, 0.2f);
        panelImage.Type = ImageType.Sliced;
        panelImage.Color = new Color(0.05f, 0.07f, 0.1f, 0.78f);

        // Rows are stacked by hand from the panel's top: title 16 to 60, info 62 to 122, then the
        // controls from 128. Making one taller means moving those below.
        var title = Box(panel, "Title", new Vector2(0f, 1f), new Vector2(340f, 44f), new Vector2(20f, -16f), new Vector2(0f, 1f));
        var titleText = title.GameObject.AddComponent<Text>();
        titleText.FontSize = 30;
        titleText.Value = "<b>BREACH</b><color=#ff8a3d>LINE</color> <size=18><i>showcase</i></size>";
        titleText.Color = Color.White;

        var info = Box(panel, "Info", new Vector2(0f, 1f), new Vector2(340f, 60f), new Vector2(20f, -62f), new Vector2(0f, 1f));
        var infoText = info.GameObject.AddComponent<Text>();
        infoText.FontSize = 16;
        infoText.Color = new Color(0.85f, 0.88f, 0.92f);
        infoText.Value = "Lit room, <color=#6fb3ff>three figures</color>, a spinning rifle,\nparticles, a line and a trail. <size=13>F1–F6 quality</size>";

        // Hangs from the panel's bottom edge, unlike the rows above, and has no text until the
        // hud's first Update.
        var status = Box(panel, "Status", new Vector2(0f, 0f), new Vector2(340f, 26f), new Vector2(20f, 14f), new Vector2(0f, 0f));
        var statusText = status.GameObject.AddComponent<Text>();
        statusText.FontSize = 15;
        statusText.Color = new Color(0.7f, 0.95f, 0.75f);

        var gaugeBack = Box(root, "Gauge Back", new Vector2(1f, 1f), new Vector2(120f, 120f), new Vector2(-34f, -34f), new Vector2(1f, 1f));
        var back = gaugeBack.GameObject.AddComponent<Image>();
        back.Sprite = SpriteShapes.Circle(128);
        back.Color = new Color(0f, 0f, 0f, 0.55f);
        var gauge = Box(gaugeBack, "Gauge", new Vector2(0.5f, 0.5f), new Vector2(104f, 104f));
        var fill = gauge.GameObject.AddComponent<Image>();
        fill.Sprite = SpriteShapes.Ring(128, 0.3f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.FillAmount = 0.65f;
        fill.Color = new Color(1f, 0.55f, 0.2f);
        var gaugeLabel = Box(gaugeBack, "Gauge Label", new Vector2(0.5f, 0.5f), new Vector2(100f, 40f));
        var gaugeText = gaugeLabel.GameObject.AddComponent<Text>();
        gaugeText.FontSize = 22;
        gaugeText.Alignment = TextAnchor.MiddleCenter;
        gaugeText.Color = Color.White;

        var hud = root.AddComponent<ShowcaseHud>();
        hud.Gauge = fill;
        hud.GaugeText = gaugeText;
        hud.Status = statusText;
        hud.CameraEffects = effects;
        ShowcaseControls.Build(panel, hud);
        return canvas;
    }

    public static RectTransform Box(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null) => Box(parent.GameObject, name, anchor, size, position, pivot);

    /// <summary>
    /// The pivot defaults to the centre. Corner-anchored boxes pass a pivot equal to their anchor,
    /// so position is the gap between the two corners: the panel's (24, -24) means 24 in and 24
    /// down.
    /// </summary>
    public static RectTransform Box(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default,
        Vector2? pivot = null) => UiObjects.Box(parent, name, anchor, size, position, pivot ?? new Vector2(0.5f, 0.5f));
}
