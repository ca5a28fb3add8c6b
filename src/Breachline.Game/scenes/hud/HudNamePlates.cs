using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Player;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The name plates the interface lends to players and bots: one per body a match can hold, each a name over a
/// health bar when near and a small diamond when far, laid out from the canvas centre (the plates place themselves
/// there in canvas units). All start hidden on the free list.
/// </summary>
public static class HudNamePlates
{
    /// <summary>Every player and bot a full room can show at once, with room to spare.</summary>
    public const int Plates = 24;

    public const string BarHitClip = "BarHit";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(qf_UIReferences hub, UIPoolManager pools)
    {
        var canvas = hub.CommonCanvas!;
        var layer = Widgets.Hud.Fill(canvas, "NamePlates");
        // Plates sit under the menus of the same canvas, so an open menu covers them.
        layer.Transform.SetSiblingIndex(0);
        for (var i = 0; i < Plates; i++) pools.PlayerMarkerList.Add(Plate(layer, "NamePlate" + i));
    }

    private static qf_DrawNameUI Plate(RectTransform layer, string name)
    {
        var root = Widgets.Hud.Box(layer, name, Centre, new Vector2(160f, 40f));
        root.Pivot = new Vector2(0.5f, 0f);
        var ui = root.GameObject.AddComponent<qf_DrawNameUI>();
        ui.markerRoot = root;

        var near = Widgets.Hud.Box(root, "Near", Centre, new Vector2(160f, 40f));
        ui.Near = near.GameObject;
        ui.PlayerName = Widgets.Hud.Label(near, "Name", new Vector2(0.5f, 1f), new Vector2(160f, 22f), new Vector2(0f, -11f), 16,
            string.Empty, TextAnchor.MiddleCenter);
        ui.PlayerName.RaycastTarget = false;
        var bar = Widgets.Hud.Box(near, "Bar", new Vector2(0.5f, 0f), new Vector2(80f, 6f), new Vector2(0f, 6f));
        var back = bar.GameObject.AddComponent<Image>();
        back.Color = Palette.Under(0.55f);
        back.RaycastTarget = false;
        var fill = Widgets.Hud.Box(bar, "Fill", Vector2.Zero, Vector2.Zero);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;
        ui.HealthBarImg = fill.GameObject.AddComponent<Image>();
        ui.HealthBarImg.RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.Interactable = false;
        slider.MinValue = 0f;
        slider.MaxValue = 100f;
        slider.SetValueWithoutNotify(100f);
        ui.HealthBar = slider;

        var far = Widgets.Hud.Box(root, "Far", Centre, new Vector2(12f, 12f)).GameObject.AddComponent<Image>();
        far.Sprite = SpriteShapes.Circle(32);
        far.RaycastTarget = false;
        far.GameObject.SetActive(false);
        ui.Far = far;

        var anim = root.GameObject.AddComponent<Animation>();
        anim.PlayAutomatically = false;
        anim.AddClip(BarHit());
        ui.BarHitAnim = anim;
        root.GameObject.SetActive(false);
        return ui;
    }

    /// <summary>The bar swells and settles when the local player's hit lands.</summary>
    private static AnimationClip BarHit()
    {
        var clip = new AnimationClip(BarHitClip) { WrapMode = WrapMode.Once };
        var swell = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.06f, 1.35f), new Keyframe(0.25f, 1f));
        clip.SetScaleCurves("Near/Bar", swell, swell, null);
        return clip;
    }
}
