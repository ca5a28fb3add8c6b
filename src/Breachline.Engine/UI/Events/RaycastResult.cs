using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>A graphic under a screen point: the top-most first when listing.</summary>
public readonly record struct RaycastResult(GameObject? GameObject, Graphic? Graphic, Vector2 ScreenPosition, int SortingOrder)
{
    public bool IsValid => GameObject is not null && GameObject;
}
