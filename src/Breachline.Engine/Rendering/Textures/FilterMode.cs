/*
 * Sampling choices for a texture; changing a texture's mode raises its Version.
 */
namespace Breachline.Engine.Rendering;

public enum FilterMode
{
    Point,
    Bilinear,
    Trilinear,
}
