using System.Collections;
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// Ramps a particle effect's emission up from 0 when it starts (<see cref="StartFadeEmit"/>), and on
/// <see cref="DestroyParticles"/> (called after <see cref="DestroyTime"/> when <see cref="DestroyAfterTime"/>) ramps
/// it down to 0, waits the particles' start lifetime and returns the effect's parent object to the effect pool. Both
/// start again each time the effect is spawned, from the emission it was authored with.
/// </summary>
public sealed class qf_ParticleFader : Behaviour
{
    private const float RampPerSecond = 7f;

    public float Emission = 12f;
    public bool StartFadeEmit;
    public bool DestroyAfterTime;
    public float DestroyTime = 7f;

    private IParticleEmission? _particles;
    private float _authoredRate;
    private bool _haveAuthoredRate;

    protected override void Awake()
    {
        _particles = GetComponent<IParticleEmission>();
        if (_particles is null) return;
        _authoredRate = _particles.EmissionRate;
        _haveAuthoredRate = true;
    }

    protected override void OnEnable()
    {
        if (_particles is not null && _haveAuthoredRate) _particles.EmissionRate = _authoredRate;
        if (DestroyAfterTime) Invoke(nameof(DestroyParticles), DestroyTime);
        if (StartFadeEmit) StartCoroutine(FadeIn());
    }

    /// <summary>Starts the fade-out that ends with the effect's return to the pool.</summary>
    public void DestroyParticles()
    {
        if (!IsActiveAndEnabled) return;
        StopAllCoroutines();
        StartCoroutine(FadeOut());
    }

    private IEnumerator FadeIn()
    {
        var rate = 0f;
        if (_particles is not null) _particles.EmissionRate = 0f;
        while (rate < Emission)
        {
            yield return null;
            rate += RampPerSecond * Time.DeltaTime;
            if (_particles is not null) _particles.EmissionRate = rate;
        }
    }

    private IEnumerator FadeOut()
    {
        var rate = _particles?.EmissionRate ?? 0f;
        while (rate > 0f)
        {
            yield return null;
            rate -= RampPerSecond * Time.DeltaTime;
            if (_particles is not null) _particles.EmissionRate = Math.Max(0f, rate);
        }

        var lifetime = _particles?.StartLifetime ?? 0f;
        if (lifetime > 0f) yield return new WaitForSeconds(lifetime);
        EffectPool.Despawn(Transform.Parent is { } parent ? parent.GameObject : GameObject);
    }
}
