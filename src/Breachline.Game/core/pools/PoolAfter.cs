using System.Collections;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>Returns its object to the effect pool <see cref="seconds"/> after each time it is enabled.</summary>
public sealed class PoolAfter : Behaviour
{
    public float seconds;

    protected override void OnEnable() => StartCoroutine(ReturnLater());

    private IEnumerator ReturnLater()
    {
        yield return new WaitForSeconds(seconds);
        EffectPool.Despawn(GameObject);
    }
}
