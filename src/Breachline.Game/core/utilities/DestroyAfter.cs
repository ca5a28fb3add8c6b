using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>Destroys its whole object a fixed time after it starts.</summary>
public sealed class DestroyAfter : Behaviour
{
    /// <summary>Seconds of game time.</summary>
    public float destroyAfter = 15f;

    protected override void Start() => Destroy(GameObject, destroyAfter);
}
