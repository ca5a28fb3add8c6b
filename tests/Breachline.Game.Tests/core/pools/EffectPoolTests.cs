/*
 * Checks the effect pool through its static calls: effects are spawned from templates registered
 * by name, returned, and spawned again. PoolAfter and qf_ParticleFader return their objects by
 * themselves, so those tests step the engine to set points on the game clock and look at the
 * object just before and just after it is due. The pool, the templates and the clock are static
 * state that the tests share, and the expected times hold only if the clock stands at zero when a
 * test starts.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Tests.Shared;

namespace Breachline.Game.Tests.Core.Pools;

public sealed class EffectPoolTests : CoreTest
{
    /// <summary>
    /// Stands in for a real particle system, so that a test can read the rate the fader writes. The
    /// fade timings below follow from its two starting values, 12 and 2 seconds.
    /// </summary>
    private sealed class FakeParticles : Behaviour, IParticleEmission
    {
        public float EmissionRate { get; set; } = 12f;

        public float StartLifetime { get; set; } = 2f;
    }

    /// <summary>
    /// An eighth of a second is exact in binary, so summed steps land exactly on times such as
    /// 0.875 and 1.0.
    /// </summary>
    private const float Dt = 0.125f;

    /// <summary>
    /// Takes a point on the game clock, not a duration, and does nothing if that point has passed.
    /// The small margin keeps a rounding error from causing one step too many.
    /// </summary>
    private static void Until(float time)
    {
        while (Time.GameTime < time - 0.001f) EngineLoop.Step(Dt);
    }

    [Fact]
    [ExpectErrorLog("Unknown template 'Unknown'")]
    public void AReturnedEffectIsReusedByTheNextSpawnOfItsNameAndASecondReturnIsIgnored()
    {
        Templates.Register("Blood", () => new GameObject("Blood"));

        var first = EffectPool.Spawn("Blood", new Vector3(1, 0, 0), Quaternion.Identity)!;
        EffectPool.Despawn(first);
        // The second return must not enter the free list again, or the two spawns below would both
        // receive this object.
        EffectPool.Despawn(first);
        Assert.False(first.ActiveSelf);
        Assert.Equal(1, EffectPool.FreeCount);

        var second = EffectPool.Spawn("Blood", new Vector3(2, 0, 0), Quaternion.Identity)!;
        var third = EffectPool.Spawn("Blood", Vector3.Zero, Quaternion.Identity)!;

        Assert.Same(first, second);
        Assert.True(second.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 0), second.Transform.Position);
        // The only free object went to the second spawn, so the third has to be built new.
        Assert.NotSame(second, third);
        Assert.Null(EffectPool.Spawn("Unknown", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void ADestroyedFreeEffectIsNotHandedOut()
    {
        Templates.Register("Spark", () => new GameObject("Spark"));
        var spark = EffectPool.Spawn("Spark", Vector3.Zero, Quaternion.Identity)!;
        EffectPool.Despawn(spark);
        // The free list may still refer to the effect at this point, so the next spawn has to
        // notice that it is dead.
        EngineObject.DestroyImmediate(spark);

        var next = EffectPool.Spawn("Spark", Vector3.Zero, Quaternion.Identity);

        // An engine object converts to false once destroyed, so this checks for a live object and
        // not just for a reference.
        Assert.True(next);
        Assert.NotSame(spark, next);
    }

    /// <summary>
    /// With a life of 1 second and steps of 0.125, the marker is still active after seven steps
    /// (0.875) and back in the pool after the eighth (1.0).
    /// </summary>
    [Theory]
    [InlineData(0.875f, true)]
    [InlineData(1.0f, false)]
    public void PoolAfterReturnsItsObjectWhenItsTimeIsUp(float at, bool stillActive)
    {
        Templates.Register("Marker", () =>
        {
            var go = new GameObject("Marker");
            go.AddComponent<PoolAfter>().seconds = 1f;
            return go;
        });
        var marker = EffectPool.Spawn("Marker", Vector3.Zero, Quaternion.Identity)!;

        Until(at);

        Assert.Equal(stillActive, marker.ActiveSelf);
        Assert.Equal(!stillActive, EffectPool.IsWaiting(marker));
    }

    [Fact]
    public void PoolAfterCountsAgainEachTimeItsObjectIsSpawned()
    {
        Templates.Register("Marker", () =>
        {
            var go = new GameObject("Marker");
            go.AddComponent<PoolAfter>().seconds = 0.5f;
            return go;
        });
        var marker = EffectPool.Spawn("Marker", Vector3.Zero, Quaternion.Identity)!;
        Until(0.5f);
        Assert.False(marker.ActiveSelf);

        // Respawned at 0.5 with a life of 0.5, the marker is due at 1.0. A count left over from
        // the first use would return it before the check at 0.875.
        Assert.Same(marker, EffectPool.Spawn("Marker", Vector3.Zero, Quaternion.Identity));
        Until(0.875f);
        Assert.True(marker.ActiveSelf);
        Until(1.0f);
        Assert.False(marker.ActiveSelf);
    }

    [Fact]
    public void TheFaderStartsFadingAfterItsTimeAndReturnsTheParentOnceTheParticlesDied()
    {
        Templates.Register("Smoke", () =>
        {
            var parent = new GameObject("Smoke");
            var child = new GameObject("particles");
            // The fader sits on the child, yet the spawned parent is what has to go back to the
            // pool.
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<FakeParticles>();
            var fader = child.AddComponent<qf_ParticleFader>();
            fader.DestroyAfterTime = true;
            fader.DestroyTime = 7f;
            return parent;
        });
        var smoke = EffectPool.Spawn("Smoke", Vector3.Zero, Quaternion.Identity)!;
        var particles = smoke.GetComponentInChildren<FakeParticles>()!;

        Until(7f);
        Assert.Equal(12f, particles.EmissionRate);
        Until(8f);
        // One second into the fade the rate has dropped by about 7, from 12 to about 5.
        Assert.InRange(particles.EmissionRate, 0.1f, 11.9f);
        // 12 / 7 s to reach 0, then the particles' 2 s lifetime.
        Until(10.5f);
        Assert.Equal(0f, particles.EmissionRate);
        Assert.True(smoke.ActiveSelf);
        // The sum is 7 + 1.71 + 2 = 10.71 seconds, which lies between the check at 10.5 and this
        // one.
        Until(11f);
        Assert.False(smoke.ActiveSelf);
        Assert.True(EffectPool.IsWaiting(smoke));

        // The fade left the rate at 0, so a reused effect would stay invisible unless spawning put
        // the rate back to 12.
        EffectPool.Spawn("Smoke", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(12f, particles.EmissionRate);
    }

    [Fact]
    public void TheFaderCanRampTheEmissionUpFromZero()
    {
        var go = new GameObject("flare");
        // Kept inactive while it is put together, so that StartFadeEmit is already set when the
        // fader wakes.
        go.SetActive(false);
        var particles = go.AddComponent<FakeParticles>();
        go.AddComponent<qf_ParticleFader>().StartFadeEmit = true;
        go.SetActive(true);

        Assert.Equal(0f, particles.EmissionRate);
        Until(1f);
        // The ramp climbs 7 per second: eight steps give 7, or 6.125 if the first step does not
        // count.
        Assert.InRange(particles.EmissionRate, 6f, 7.1f);
        Until(3f);
        // The ramp may overshoot 12 by at most one step, 7 * 0.125 = 0.875.
        Assert.InRange(particles.EmissionRate, 12f, 12f + 7f * Dt);
    }
}
