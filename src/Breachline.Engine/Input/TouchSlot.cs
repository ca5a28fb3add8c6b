using System.Numerics;

namespace Breachline.Engine.Input;

/// <summary>A finger as the host reports it, kept until its end has been seen for one frame.</summary>
internal sealed class TouchSlot
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 LastPosition;
    public bool Held;
    public bool Canceled;
    public bool Reported;
    public bool Finished;

    public void Init(int fingerId)
    {
        FingerId = fingerId;
        Position = LastPosition = Vector2.Zero;
        Held = true;
        Canceled = false;
        Reported = false;
        Finished = false;
    }
}
