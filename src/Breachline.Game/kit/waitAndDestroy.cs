#pragma warning disable CS8981 // the kit's class names are lower case by convention
using Breachline.Engine.Core;

namespace Breachline.Game.Kit;

/// <summary>Removes its object after a lifetime (impacts, debris).</summary>
public class waitAndDestroy : Behaviour
{
    public float waitTime = 5f;

    protected override void Start() => Destroy(GameObject, waitTime);
}
