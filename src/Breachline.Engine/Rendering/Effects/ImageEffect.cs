using Breachline.Engine.Core;

namespace Breachline.Engine.Rendering;

/// <summary>
/// A full-screen pass over the image of the camera on the same object, run while enabled, in component order,
/// after that camera has drawn. Subclasses in the game may override <see cref="OnRenderImage"/> to update their
/// settings right before the pass.
/// </summary>
public abstract class ImageEffect : Behaviour
{
    /// <summary>Called by the renderer just before this pass runs, after its camera has drawn the frame.</summary>
    public virtual void OnRenderImage()
    {
    }
}
