using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Animation;

/// <summary>Records a target's local y as Update and LateUpdate see it.</summary>
public sealed class PoseWatcher : Behaviour
{
    public readonly List<float> InUpdate = new();
    public readonly List<float> InLateUpdate = new();
    public Transform? Target;

    protected override void Update() => InUpdate.Add(Target!.LocalPosition.Y);

    protected override void LateUpdate() => InLateUpdate.Add(Target!.LocalPosition.Y);
}
