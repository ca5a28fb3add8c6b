/*
 * Turns one or two parameter values into a weight for each child motion. AddChild fills the list,
 * and ComputeWeights then writes one weight per child into a span the caller owns, by threshold
 * for Simple1D and by position otherwise. The tree reads no parameters itself: BlendParameter and
 * BlendParameterY only name them, and the caller passes their values as x and y.
 */
using System.Numerics;

namespace Breachline.Engine.Animation;

/// <summary>
/// Mixes child motions by one or two float parameters, e.g. idle/walk/run by "Speed", or a locomotion plane by
/// "Horizontal" and "Vertical". All children share the state's normalized time. The mixed length is the
/// weighted length of the children.
/// </summary>
public sealed class BlendTree : Motion
{
    private readonly List<ChildMotion> _children = new();

    public BlendTree(string name, BlendTreeType type, string blendParameter, string? blendParameterY = null)
    {
        Name = name;
        BlendType = type;
        BlendParameter = blendParameter;
        BlendParameterY = blendParameterY ?? blendParameter;
    }

    public BlendTreeType BlendType { get; }

    public string BlendParameter { get; }

    public string BlendParameterY { get; }

    public IReadOnlyList<ChildMotion> Children => _children;

    /// <summary>
    /// A plain mean that ignores blend weights and time scales: lengths 1 and 3 give 2 whatever the
    /// parameters are.
    /// </summary>
    public override float AverageLength
    {
        get
        {
            if (_children.Count == 0) return 0f;
            var sum = 0f;
            foreach (var child in _children) sum += child.Motion.AverageLength;
            return sum / _children.Count;
        }
    }

    /// <summary>
    /// The first child decides for the whole tree; an empty tree does not loop.
    /// </summary>
    public override bool IsLooping => _children.Count > 0 && _children[0].Motion.IsLooping;

    /// <summary>A child at a 1D threshold (kept sorted by threshold).</summary>
    public BlendTree AddChild(Motion motion, float threshold, float timeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(motion);
        // A new child goes after those with an equal threshold. The 1D search in ComputeWeights
        // relies on thresholds that never fall along the list.
        var index = 0;
        while (index < _children.Count && _children[index].Threshold <= threshold) index++;
        _children.Insert(index, new ChildMotion(motion, threshold, Vector2.Zero, timeScale));
        Version++;
        return this;
    }

    /// <summary>A child at a 2D position.</summary>
    public BlendTree AddChild(Motion motion, Vector2 position, float timeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(motion);
        _children.Add(new ChildMotion(motion, 0f, position, timeScale));
        Version++;
        return this;
    }

    /// <summary>Child weights (summing to 1) for the parameter values; <paramref name="weights"/> holds one per child.</summary>
    public void ComputeWeights(float x, float y, Span<float> weights)
    {
        var n = _children.Count;
        // Entries past the child count are left alone; a span shorter than the count throws here.
        weights[..n].Clear();
        if (n == 0) return;
        if (n == 1)
        {
            weights[0] = 1f;
            return;
        }

        if (BlendType == BlendTreeType.Simple1D)
        {
            // The negated test also sends NaN to the first child.
            if (!(x > _children[0].Threshold))
            {
                weights[0] = 1f;
                return;
            }

            for (var i = 0; i < n - 1; i++)
            {
                var a = _children[i].Threshold;
                var b = _children[i + 1].Threshold;
                if (x > b) continue;
                // With thresholds 0, 2 and 6, x = 3 skips the first pair and gets t = (3 - 2) / (6
                // - 2) = 0.25, so the weights are 0, 0.75 and 0.25.
                var t = b > a ? (x - a) / (b - a) : 1f;
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }

            weights[n - 1] = 1f;
            return;
        }

        var p = new Vector2(x, y);
        var total = 0f;
        for (var i = 0; i < n; i++)
        {
            var pi = _children[i].Position;
            var w = 1f;
            for (var j = 0; j < n && w > 0f; j++)
            {
                if (j == i) continue;
                var edge = _children[j].Position - pi;
                var lengthSquared = edge.LengthSquared();
                // Children at the same point do not limit each other, which also avoids dividing
                // by almost zero.
                if (lengthSquared < 1e-12f) continue;
                // Influence falls from 1 at this child to 0 level with the other one, and the
                // strictest neighbour wins.
                w = MathF.Min(w, Math.Clamp(1f - Vector2.Dot(p - pi, edge) / lengthSquared, 0f, 1f));
            }

            weights[i] = w;
            total += w;
        }

        if (total > 1e-9f)
        {
            // Raw influences can sum to more than 1: children at (0,0), (1,0) and (0,1) with p =
            // (0.5,0.5) each get 0.5, so each ends at 1/3.
            for (var i = 0; i < n; i++) weights[i] /= total;
            return;
        }

        var nearest = 0;
        for (var i = 1; i < n; i++)
            if (Vector2.DistanceSquared(p, _children[i].Position) < Vector2.DistanceSquared(p, _children[nearest].Position))
                nearest = i;
        weights[nearest] = 1f;
    }
}
