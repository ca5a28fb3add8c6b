/*
 * Builds the weapon feedback widgets and leaves the hit marker, the two added crosshair styles and
 * the scope overlay hidden until something shows them. Build works on the crosshair only when the
 * hub already holds one, so that reference has to be set before the call; the scope needs just the
 * canvas. What is built is reached afterwards by clip name on the marker's animation, by index in
 * the crosshair's style array, and through the scope fields of the hub.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Content.Sounds;
using Breachline.Game.Content.Weapons;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The weapon feedback of the play view: the hit marker's flash and tick (a kill flashes larger and red), the
/// crosshair's three styles (bars for guns, a dot for blades and grenades, a red cross with nothing left to fire)
/// and the sniper scope's full-screen overlay.
/// </summary>
public static class HudWeapons
{
    /// <summary>
    /// The marker's clips are added under these two names, so a flash is played by asking for
    /// exactly these strings.
    /// </summary>
    public const string HitClip = "OnHitNormal";
    public const string KillClip = "OnHit";
    public const float MarkerSeconds = 0.3f;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build(qf_UIReferences hub, Canvas play)
    {
        if (hub.Crosshair is { } crosshair)
        {
            HitMarker(crosshair);
            Styles(crosshair);
        }

        Scope(hub, play);
    }

    private static void HitMarker(qf_UCrosshair crosshair)
    {
        // The sound is assigned before the early return, so a crosshair without an animation still
        // gets its tick.
        crosshair.HitMarkSound = new[] { WeaponSounds.HitMarker };
        if (crosshair.HitMarkAnim is not { } anim) return;
        var marker = anim.GameObject;
        if (marker.GetComponent<Image>() is { } image)
        {
            image.Sprite = SpriteShapes.Cross(32);
            image.Color = Color.White;
            image.RaycastTarget = false;
        }

        // The marker is invisible from the start and needs no code to hide it after a flash,
        // because both clips fade its alpha back to zero.
        marker.AddComponent<CanvasGroup>().Alpha = 0f;
        anim.PlayAutomatically = false;
        anim.AddClip(Flash(HitClip, 1f), HitClip);
        anim.AddClip(Flash(KillClip, 1.6f), KillClip);
    }

    /// <summary>
    /// Alpha holds at 1 for the first 0.12 of the 0.3 seconds, then falls to 0. Meanwhile the scale
    /// shrinks onto its target: 1.3 to 1 for a hit, 2.08 to 1.6 for a kill. The clip has no colour
    /// curve, so a tint has to be set on the image itself.
    /// </summary>
    private static AnimationClip Flash(string name, float scale)
    {
        var clip = new AnimationClip(name) { WrapMode = WrapMode.Once };
        clip.SetCurve(string.Empty, typeof(CanvasGroup), nameof(CanvasGroup.Alpha), AnimationCurve.LinearKeys((0f, 1f), (MarkerSeconds * 0.4f, 1f), (MarkerSeconds, 0f)));
        clip.SetScaleCurves(string.Empty, AnimationCurve.LinearKeys((0f, scale * 1.3f), (MarkerSeconds, scale)),
            AnimationCurve.LinearKeys((0f, scale * 1.3f), (MarkerSeconds, scale)), null);
        clip.Length = MarkerSeconds;
        return clip;
    }

    /// <summary>
    /// Position in the array selects the style, so the order is fixed: 0 the existing bars, 1 the
    /// dot, 2 the cross. Only the first existing entry is kept; with none, or without a root,
    /// nothing changes.
    /// </summary>
    private static void Styles(qf_UCrosshair crosshair)
    {
        if (crosshair.RootContent is not { } root || crosshair.Crosshairs.Length == 0) return;
        var bars = crosshair.Crosshairs[0];
        var dot = Style(root, "Style1", true, (SpriteShapes.Circle(16), new Vector2(6f, 6f), Color.White));
        var empty = Style(root, "Style2", true, (SpriteShapes.Cross(32), new Vector2(18f, 18f), Palette.Bad));
        crosshair.Crosshairs = new[] { bars, dot, empty };
    }

    private static qf_UCrosshairInfo Style(RectTransform root, string name, bool isStatic, (Sprite Sprite, Vector2 Size, Color Color) mark)
    {
        var style = Widgets.Hud.Box(root, name, Centre, Vector2.Zero);
        // Stretched anchors with a zero size make the style fill its root, which keeps the mark at
        // the root's middle.
        style.AnchorMin = Vector2.Zero;
        style.AnchorMax = Vector2.One;
        var image = Widgets.Hud.Tile(style, "Mark", Centre, mark.Size, Vector2.Zero, mark.Color);
        image.RectTransform.Pivot = Centre;
        image.Sprite = mark.Sprite;
        image.RaycastTarget = false;
        var info = style.GameObject.AddComponent<qf_UCrosshairInfo>();
        info.isStatic = isStatic;
        // Graphics and default colours are parallel arrays: entry n of one belongs to entry n of
        // the other.
        info.m_Graphics = new Graphic[] { image };
        info.defaultsColors = new[] { mark.Color };
        style.GameObject.SetActive(false);
        return info;
    }

    // The frame follows the rifle's scope point; the overlay fills the screen around the lens.
    private static void Scope(qf_UIReferences hub, Canvas play)
    {
        var frame = Widgets.Hud.Fill(play, "ScopeFrame");
        hub.ScopeRect = frame;
        var overlay = Widgets.Hud.Fill(frame, "SniperScope");
        var lens = overlay.GameObject.AddComponent<Image>();
        lens.Sprite = ScopeSprites.Overlay;
        lens.PreserveAspect = true;
        lens.RaycastTarget = false;
        // Beyond the square lens the screen is black as well.
        foreach (var (anchor, pivot) in new[] { (new Vector2(0f, 0.5f), new Vector2(1f, 0.5f)), (new Vector2(1f, 0.5f), new Vector2(0f, 0.5f)) })
        {
            var side = Widgets.Hud.Tile(overlay, "Side", anchor, new Vector2(2000f, 2000f), Vector2.Zero, Color.Black);
            side.RectTransform.Pivot = pivot;
            // Each tile hangs outward from its inner edge. On a canvas 1280 wide and 720 high, a
            // square lens leaves 640 - 360 = 280 units per side, so the tiles' inner edges meet
            // the lens at 280 and 1000.
            side.RectTransform.AnchoredPosition = new Vector2(anchor.X < 0.5f ? 640f - 360f : -(640f - 360f), 0f);
            side.RaycastTarget = false;
        }

        // Above and below too, for when the lens rides up or down with the rifle's sway.
        foreach (var (anchor, pivot) in new[] { (new Vector2(0.5f, 0f), new Vector2(0.5f, 1f)), (new Vector2(0.5f, 1f), new Vector2(0.5f, 0f)) })
        {
            var edge = Widgets.Hud.Tile(overlay, "Edge", anchor, new Vector2(4000f, 2000f), Vector2.Zero, Color.Black);
            edge.RectTransform.Pivot = pivot;
            edge.RaycastTarget = false;
        }

        // Only the overlay is switched off; the frame around it stays active, so it can be moved
        // while the scope is hidden.
        hub.SniperScope = overlay.GameObject;
        overlay.GameObject.SetActive(false);
    }
}
