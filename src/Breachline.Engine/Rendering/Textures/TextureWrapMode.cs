/*
 * Decides whether out-of-range bilinear samples wrap round or stick to the edge.
 */
namespace Breachline.Engine.Rendering;

public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
