using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Core;

/// <summary>Scale settings of an effect; only <see cref="ScaleTrailRenderers"/> acts.</summary>
public sealed class ParticleScaler : Behaviour
{
    public float particleScale = 1f;
    public bool alsoScaleGameobject = true;
    public float prevScale;

    private readonly List<TrailRenderer> _trails = new();

    protected override void Start() => prevScale = particleScale;

    /// <summary>Multiplies the start and end width of every trail below this object.</summary>
    public void ScaleTrailRenderers(float factor)
    {
        GetComponentsInChildren(true, _trails);
        foreach (var trail in _trails)
        {
            trail.StartWidth *= factor;
            trail.EndWidth *= factor;
        }
    }
}
