/*
 * Names the button that pointer events carry; PointerRouter sets only Left.
 */
namespace Breachline.Engine.UI;

public enum PointerButton
{
    Left,
    Right,
    Middle,
}
