using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// Turns a target by a random amount within <see cref="intensity"/> and eases it there. Not a component: a behaviour
/// runs <see cref="Lerp"/> as its routine.
/// </summary>
public sealed class SimpleLerp
{
    public Transform? target;
    public LerpIntensity intensity = new();
    public float speed = 10f;
    public bool isInterpolating;

    public IEnumerator Lerp()
    {
        if (target is null || !target) yield break;
        var start = target.LocalRotation;
        var min = intensity.min;
        var max = intensity.max;
        var turn = QuaternionUtil.Euler(-Rng.Range(min.Y, max.Y), -Rng.Range(min.X, max.X), Rng.Range(min.Z, max.Z));
        var end = start * turn;
        isInterpolating = true;
        var t = 0f;
        while (true)
        {
            if (!target)
            {
                isInterpolating = false;
                yield break;
            }

            if (t >= 1f)
            {
                target.LocalRotation = end;
                isInterpolating = false;
                yield break;
            }

            target.LocalRotation = Quaternion.Lerp(start, end, t);
            t += Time.DeltaTime * speed;
            yield return null;
        }
    }
}
