/*
 * Sets how a shader blends, which picks its queue: Opaque 2000, otherwise 3000.
 */
namespace Breachline.Engine.Rendering;

public enum ShaderBlend
{
    Opaque,
    Alpha,
    Additive,
}
