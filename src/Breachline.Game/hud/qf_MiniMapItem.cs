/*
 * Ties a borrowed icon to a world object. OnEnable takes the icon from the pool and dresses it,
 * Update projects the target through the minimap camera and sets the icon's place, size and turn,
 * and OnDisable gives it back. The icon therefore exists only while the item is enabled, and the
 * setters tolerate its absence. The image choice lives in Icon and _sprite, so it survives from
 * one borrowed icon to the next.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Hud;

/// <summary>
/// Keeps a pooled minimap icon at its object's place on the minimap panel, clamped to the panel's border (and drawn
/// smaller) while the object is outside the minimap's view, with an optional area circle left at the true place.
/// </summary>
public class qf_MiniMapItem : Behaviour
{
    public Transform? Target;
    public Vector3 OffSet;
    /// <summary>The icon's sprite name; empty keeps the pooled icon's own image and colour.</summary>
    public string Icon = string.Empty;
    public Color IconColor = new(1f, 1f, 1f, 0.9f);
    public float Size = 20f;
    public bool ShowCircleArea;
    public float CircleAreaRadius = 10f;
    public Color CircleAreaColor = new(1f, 1f, 1f, 0.9f);
    public bool OffScreen = true;
    public float BorderOffScreen = 0.01f;
    public float OffScreenSize = 10f;
    public RectTransform? RectRoot;
    public qf_IconItem? cacheItem;
    public RectTransform? CircleAreaRect;
    public Vector3 m_position;
    public qf_UIReferences? UI;
    public float m_size;
    /// <summary>
    /// The place before clamping, which the area circle uses.
    /// </summary>
    public Vector2 UnClampPosition;
    public Vector2 vp2;

    private qf_MiniMap? _map;
    private Sprite? _sprite;

    protected override void Awake()
    {
        UI = qf_UIReferences.Instance;
        _map = qf_MiniMapUtils.GetMiniMap(0);
        // A panel assigned beforehand wins over the minimap's own root.
        RectRoot ??= _map?.MMUIRoot;
    }

    protected override void OnEnable()
    {
        cacheItem = UI?.PoolManager?.EnableIconItem();
        if (cacheItem is null) return;
        cacheItem.UI = UI;
        // An image set directly beats the sprite name; IconColor is applied here only together
        // with the name.
        if (_sprite is not null) cacheItem.SetIcon(_sprite);
        else if (Icon.Length > 0 && cacheItem.TargetGrapihc is { } image)
        {
            image.Sprite = HudIcons.Get(Icon);
            image.Color = IconColor;
        }

        if (RectRoot is not null) cacheItem.Transform.SetParent(RectRoot.Transform, false);
        if (cacheItem.Rect is { } rect)
        {
            rect.AnchoredPosition = Vector2.Zero;
            rect.LocalScale = Vector3.One;
        }

        // Without an assigned target the item tracks its own object.
        Target ??= Transform;
        if (ShowCircleArea) SetCircleArea(CircleAreaRadius, CircleAreaColor);
    }

    protected override void OnDisable()
    {
        cacheItem?.DestroyIcon();
        cacheItem = null;
        // The circle came from the icon just returned, so its reference must go too.
        CircleAreaRect = null;
    }

    protected override void Update()
    {
        if (Target is null || !Exists(Target) || cacheItem?.Rect is not { } rect || RectRoot is null) return;
        // Awake may have found no minimap; the lookup repeats until one turns up.
        var map = _map ??= qf_MiniMapUtils.GetMiniMap(0);
        if (map?.MMCamera is not { } camera) return;
        // The target's own height is dropped before OffSet is added, so it does not affect the
        // projected place.
        var point = Target.Position with { Y = 0f };
        var vp = camera.WorldToViewportPoint(point + OffSet);
        vp2 = new Vector2(vp.X, vp.Y);
        m_position = qf_MiniMapUtils.CalculateMiniMapPosition(vp, RectRoot);
        UnClampPosition = new Vector2(m_position.X, m_position.Y);
        var size = RectRoot.Rect.Size;
        // Half the panel less the border: a width of 200 gives 99.99, so X 130 is clamped to 99.99
        // while UnClampPosition keeps 130. The border must not exceed half the panel, because
        // Math.Clamp throws when its minimum is above its maximum.
        var edgeX = size.X / 2f - BorderOffScreen;
        var edgeY = size.Y / 2f - BorderOffScreen;
        if (OffScreen) m_position = new Vector3(Math.Clamp(m_position.X, -edgeX, edgeX), Math.Clamp(m_position.Y, -edgeY, edgeY), 0f);
        if (map.useCompassRotation)
        {
            // Direction from the player to the target in the camera's axes, so the ring turns with
            // the map.
            var local = camera.Transform.InverseTransformDirection(Target.Position - map.TargetPosition);
            var flat = new Vector2(local.X, local.Y);
            // Normalizing a zero vector would give NaN, so a target right on the player gets no
            // direction. The half length makes CompassSize a diameter: at 175, a target straight
            // to the right has its ring point at X 88.
            var n = flat.LengthSquared() > 0f ? Vector2.Normalize(flat) * 0.5f : Vector2.Zero;
            var ring = new Vector2(n.X * map.CompassSize + 0.5f, n.Y * map.CompassSize + 0.5f);
            if (MathF.Abs(m_position.X) >= MathF.Abs(ring.X))
            {
                m_position = new Vector3(ring, 0f);
                m_size = OffScreenSize;
            }
            else
            {
                m_size = Size;
            }
        }
        else
        {
            // Exact comparison works because Math.Clamp returns the edge value itself when it
            // clamps.
            var onEdge = MathF.Abs(m_position.X) == edgeX || MathF.Abs(m_position.Y) == edgeY;
            m_size = onEdge ? OffScreenSize : Size;
        }

        rect.AnchoredPosition = new Vector2(m_position.X, m_position.Y);
        if (CircleAreaRect is not null) CircleAreaRect.AnchoredPosition = UnClampPosition;
        var goal = new Vector2(m_size * map.IconMultiplier);
        // Closes a share of the gap per frame, 16% at dt 0.02; the clamp stops a long frame from
        // overshooting.
        rect.SizeDelta = Vector2.Lerp(rect.SizeDelta, goal, Mathf.Clamp01(Time.DeltaTime * 8f));
        rect.Transform.LocalRotation = map.RotationAlwaysFront
            ? Quaternion.Identity with { X = Target.Rotation.X }
            : QuaternionUtil.Euler(0f, 0f, map.Transform.EulerAngles.Y - Target.EulerAngles.Y);
    }

    /// <summary>Whether the icon was last shown (<see cref="ShowItem"/>) rather than hidden.</summary>
    public bool IsShown { get; private set; }

    public void SetIcon(string icon)
    {
        Icon = icon ?? string.Empty;
        // Forgets an image set earlier, otherwise it would beat this name at the next enable.
        _sprite = null;
        cacheItem?.SetIcon(HudIcons.Get(Icon));
    }

    /// <summary>Sets the icon's image; it is kept for the next icon borrowed while the item is disabled.</summary>
    public void SetIcon(Sprite? sprite)
    {
        // Null removes the override for later icons but leaves the current icon's image alone.
        _sprite = sprite;
        if (sprite is not null) cacheItem?.SetIcon(sprite);
    }

    /// <summary>The image set by <see cref="SetIcon(Sprite?)"/>, if any.</summary>
    public Sprite? IconSprite => _sprite;

    /// <summary>
    /// The arguments are not stored: the next enable draws from CircleAreaRadius and
    /// CircleAreaColor if ShowCircleArea is set.
    /// </summary>
    public void SetCircleArea(float radius, Color color) => CircleAreaRect = cacheItem?.SetCircleArea(radius, color);

    public void HideCircleArea()
    {
        cacheItem?.HideCircleArea();
        CircleAreaRect = null;
    }

    /// <summary>
    /// Switches off only the icon object; Update goes on moving it, so it is in place when shown
    /// again.
    /// </summary>
    public void HideItem()
    {
        IsShown = false;
        cacheItem?.GameObject.SetActive(false);
    }

    public void ShowItem()
    {
        IsShown = true;
        if (cacheItem is null) return;
        cacheItem.GameObject.SetActive(true);
        cacheItem.SetVisibleAlpha();
    }

    /// <summary>
    /// Returns the icon while the item stays enabled; Update then exits early until another enable
    /// borrows a new one.
    /// </summary>
    public void DestroyItem()
    {
        cacheItem?.DestroyIcon();
        cacheItem = null;
    }
}
