using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Rendering;

/// <summary>Keeps every object a particle collision message named.</summary>
public sealed class ParticleCollisionRecorder : Behaviour
{
    public List<GameObject> Others { get; } = new();

    public void OnParticleCollision(GameObject other) => Others.Add(other);
}
