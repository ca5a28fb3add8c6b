/*
 * Checks emission, lifetime, appearance, gravity and activation of a particle system driven by the
 * engine clock. Make builds a configured system, Frames advances time in 0.02 s steps, and the
 * assertions read the live particles afterwards. Expected counts follow from rate × time, limited
 * by lifetime, duration and the particle cap.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Rendering;

public class ParticleSystemTests : EngineTest
{
    private static ParticleSystem Make(Action<ParticleSystem>? setup = null)
    {
        var go = new GameObject("Particles");
        // Settings are applied while inactive, so the system already has its rate, duration and
        // space when activation starts it. The 10 s lifetime keeps particles from expiring in
        // tests that do not set their own.
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.StartLifetime = 10f;
        setup?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    /// <summary>
    /// 3 per second for 0.5 s makes 1.5, and the unfinished half particle must not appear.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 10)]
    [InlineData(25f, 2f, 50)]
    [InlineData(3f, 0.5f, 1)]
    public void EmitsAtItsRateOnTheEngineClock(float rate, float seconds, int expected)
    {
        var ps = Make(p => p.EmissionRate = rate);
        Frames((int)MathF.Round(seconds / 0.02f));
        Assert.Equal(expected, ps.ParticleCount);
    }

    [Fact]
    public void ParticlesDieAtTheEndOfTheirLifeAndTheCapHolds()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 100f;
            p.StartLifetime = 0.5f;
            p.MaxParticles = 30;
        });
        Frames(10);
        Assert.Equal(20, ps.ParticleCount);
        // After 1 s in total, 100 per second with a 0.5 s life would hold about 50, so the cap of
        // 30 is what limits the count.
        Frames(40);
        Assert.InRange(ps.ParticleCount, 1, 30);
        Assert.All(ps.Particles.ToArray(), p => Assert.True(p.Age < 0.5f));
    }

    /// <summary>
    /// Emission ends at 0.2 s with 50 × 0.2 = 10 particles; the youngest dies near 0.5 s, before
    /// the 0.6 s reached by 30 frames. Until then the system is alive without emitting.
    /// </summary>
    [Fact]
    public void AOneShotSystemStopsOnceItsLastParticleDies()
    {
        var ps = Make(p =>
        {
            p.Loop = false;
            p.Duration = 0.2f;
            p.EmissionRate = 50f;
            p.StartLifetime = 0.3f;
        });
        Frames(12);
        Assert.Equal(10, ps.ParticleCount);
        Assert.False(ps.IsEmitting);
        Assert.True(ps.IsAlive());
        Frames(18);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
    }

    [Fact]
    public void ColourAndSizeFollowTheLifeOfEachParticle()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 0f;
            p.StartSize = 2f;
            p.StartLifetime = 1f;
            p.StartColor = new Color(1f, 0.5f, 0f);
            p.ColorOverLifetime = Gradient.Between(Color.White, new Color(1f, 1f, 1f, 0f));
            p.SizeOverLifetimeStart = 1f;
            p.SizeOverLifetimeEnd = 0f;
        });
        // Half of a 1 s life: size is 2 × 0.5 = 1, green 0.5 × 1 and alpha 1 × 0.5.
        ps.Emit(1);
        Frames(25);
        var p = ps.Particles[0];
        Assert.Equal(0.5f, p.NormalizedAge, 3);
        Assert.Equal(1f, ps.SizeOf(p), 3);
        var c = ps.ColorOf(p);
        Assert.Equal(0.5f, c.G, 3);
        Assert.Equal(0.5f, c.A, 3);
    }

    [Fact]
    public void GravityPullsWorldParticlesDown()
    {
        var ps = Make(p =>
        {
            p.EmissionRate = 0f;
            p.StartSpeed = 0f;
            p.GravityModifier = 1f;
            p.Shape = ParticleShape.Point;
            p.SimulationSpace = ParticleSimulationSpace.World;
        });
        ps.Emit(1);
        Frames(50);
        // One second of free fall: ½gt² = 4.9 m, a little more with per-step integration.
        var fall = -ps.Particles[0].Position.Y;
        // Updating velocity before position adds 1/50 over 50 steps, about 5.0 m; the opposite
        // order would give about 4.8 and fail.
        Assert.InRange(fall, 4.85f, 5.05f);
    }

    [Fact]
    public void DeactivatingClearsAndReactivatingPlaysAgain()
    {
        var ps = Make(p => p.EmissionRate = 50f);
        Frames(5);
        Assert.True(ps.ParticleCount > 0);
        ps.GameObject.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        ps.GameObject.SetActive(true);
        Assert.True(ps.IsPlaying);
        Frames(5);
        Assert.True(ps.ParticleCount > 0);
    }

    [Fact]
    public void ParticlesLeaveTheGameRandomSequenceAlone()
    {
        Rng.InitState(7);
        var expected = new[] { Rng.Value, Rng.Value, Rng.Value };
        // Reseeding replays the same sequence, so a single draw from Rng by the emitter would
        // shift the values compared below.
        Rng.InitState(7);
        var ps = Make(p =>
        {
            p.EmissionRate = 200f;
            p.StartSpeedVariation = 0.5f;
            p.StartColorAlternate = Color.Red;
        });
        Frames(5);
        Assert.True(ps.ParticleCount > 0);
        Assert.Equal(expected, new[] { Rng.Value, Rng.Value, Rng.Value });
    }
}
