using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// One animated target resolved once: a transform's position, rotation or scale, or one float member of a
/// component. Values travel as Vector4 (xyz, quaternion xyzw, or x).
/// </summary>
internal sealed class PoseChannel
{
    public ChannelKind Kind;
    public string Path = string.Empty;
    public Transform? Transform;
    public Component? Target;
    public FloatAccessor? Accessor;
    public bool IsRoot;

    /// <summary>The target is missing (no object at the path, no such component or member); the channel is skipped.</summary>
    public bool Missing;

    /// <summary>The value the target had when it was bound: what unanimated parts of a pose fall back to.</summary>
    public Vector4 Rest;

    public Vector3 RestEuler;

    // Per-sample scratch: the value being built for the clip being sampled.
    public Vector4 Scratch;
    public int ScratchStamp;

    public void CaptureRest()
    {
        if (Missing) return;
        switch (Kind)
        {
            case ChannelKind.Position:
                var p = Transform!.LocalPosition;
                Rest = new Vector4(p, 0f);
                break;
            case ChannelKind.Rotation:
                var q = Transform!.LocalRotation;
                Rest = new Vector4(q.X, q.Y, q.Z, q.W);
                RestEuler = Transform.LocalEulerAngles;
                break;
            case ChannelKind.Scale:
                var s = Transform!.LocalScale;
                Rest = new Vector4(s, 0f);
                break;
            default:
                Rest = new Vector4(Accessor!.Get(Target!), 0f, 0f, 0f);
                break;
        }
    }

    public bool TargetGone => !Missing && (Kind == ChannelKind.Float ? !EngineObject.Exists(Target) : !EngineObject.Exists(Transform));

    public void Write(Vector4 value)
    {
        if (Missing || TargetGone) return;
        switch (Kind)
        {
            case ChannelKind.Position:
                Transform!.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case ChannelKind.Rotation:
                Transform!.LocalRotation = new Quaternion(value.X, value.Y, value.Z, value.W);
                break;
            case ChannelKind.Scale:
                Transform!.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
            default:
                Accessor!.Set(Target!, value.X);
                break;
        }
    }
}
