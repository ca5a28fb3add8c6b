using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Kit;

/// <summary>
/// One mouse axis gathered for a look that turns in the physics step. The mouse reports movement per frame, and a
/// frame may run no physics step (above 50 fps) or several (below it): each frame's movement is read exactly once,
/// by whichever hook of that frame comes first, and held until a step takes it. So every movement turns the view
/// once, whatever the frame and step rates.
/// </summary>
public sealed class KitMouseAxis
{
    private readonly string axis;
    private int lastFrame = -1;
    private float pending;

    public KitMouseAxis(string axis) => this.axis = axis;

    /// <summary>Movement gathered and not yet taken by a step.</summary>
    public float Pending => pending;

    /// <summary>Reads this frame's movement if no hook of this frame has read it yet.</summary>
    public void Gather()
    {
        if (lastFrame == Time.FrameCount) return;
        lastFrame = Time.FrameCount;
        pending += Input.GetAxis(axis);
    }

    /// <summary>Gathers this frame's movement, then hands over everything gathered since the last step.</summary>
    public float Take()
    {
        Gather();
        var taken = pending;
        pending = 0f;
        return taken;
    }
}
