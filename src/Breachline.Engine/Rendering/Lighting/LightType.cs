/*
 * Selects a light's kind; the zero value is Spot, while Light starts as Point.
 */
namespace Breachline.Engine.Rendering;

public enum LightType
{
    Spot,
    Directional,
    Point,
}
