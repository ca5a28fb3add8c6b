/*
 * Holds the parts of one minimap icon and resets them on enable, so a reused item starts opaque
 * and without its circle. SetCircleArea hands the circle to the minimap's mask, and HideCircleArea
 * takes it back. DestroyIcon returns the item to the pool, or just deactivates it when there is
 * none.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Hud;

/// <summary>One pooled minimap icon: its image, an optional area circle and its opacity.</summary>
public sealed class qf_IconItem : Behaviour
{
    public Image? TargetGrapihc;
    public RectTransform? CircleAreaRect;
    public CanvasGroup? m_CanvasGroup;
    public RectTransform? Rect;
    public qf_UIReferences? UI;

    protected override void OnEnable()
    {
        if (m_CanvasGroup is not null) m_CanvasGroup.Alpha = 1f;
        CircleAreaRect?.GameObject.SetActive(false);
    }

    public void SetIcon(Sprite? sprite)
    {
        if (TargetGrapihc is not null) TargetGrapihc.Sprite = sprite;
    }

    /// <summary>Shows the area circle under the minimap's mask, sized by the radius; null without a circle.</summary>
    public RectTransform? SetCircleArea(float radius, Color color)
    {
        if (CircleAreaRect is null) return null;
        var map = qf_MiniMapUtils.GetMiniMap(0);
        if (map is not null) map.SetMaskedIcon(CircleAreaRect);
        // Without a minimap the multiplier is 1, so a radius of 3 gives a 30 by 30 circle.
        var size = radius * 10f * (map?.IconMultiplier ?? 1f);
        CircleAreaRect.SizeDelta = new Vector2(size, size);
        CircleAreaRect.GetComponent<Image>()?.CrossFadeColor(color, 1f, true, true);
        CircleAreaRect.GameObject.SetActive(true);
        return CircleAreaRect;
    }

    public void HideCircleArea()
    {
        if (CircleAreaRect is null) return;
        // Parented to the item again, so the circle doesn't stay behind under the mask.
        CircleAreaRect.Transform.SetParent(Transform, false);
        CircleAreaRect.GameObject.SetActive(false);
    }

    public void SetVisibleAlpha()
    {
        if (m_CanvasGroup is not null) m_CanvasGroup.Alpha = 1f;
    }

    public void DestroyIcon()
    {
        // The shared references are consulted only when UI is null.
        var pool = UI is not null ? UI.PoolManager : qf_UIReferences.Instance?.PoolManager;
        if (pool is not null) pool.DespawnObject(this);
        else GameObject.SetActive(false);
    }
}
