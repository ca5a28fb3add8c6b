/*
 * Names the two layout axes; their numeric values index Vector2 components.
 */
namespace Breachline.Engine.UI;

public enum Axis
{
    Horizontal,
    Vertical,
}
