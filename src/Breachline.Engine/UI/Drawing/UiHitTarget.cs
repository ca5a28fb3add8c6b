using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>A graphic that takes pointers, as the last pass found it (clip in window pixels, y down).</summary>
internal readonly record struct UiHitTarget(Graphic Graphic, RectTransform Rect, bool Clipped, Rect ClipRect, int SortingOrder);
