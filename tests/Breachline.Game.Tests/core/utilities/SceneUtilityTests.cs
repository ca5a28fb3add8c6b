/*
 * Covers small scene helpers: a target counter, a pose reset, timed destruction, a rotation
 * coroutine, angle damping and a weighted random sign. Each test builds its own objects and steps
 * time with Frames where the helper depends on it. Rotations are compared as angles or wrapped
 * differences, because one orientation can have several numeric forms. The random test seeds the
 * shared generator first, so its draws are repeatable.
 */
using System.Collections;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Match;

namespace Breachline.Game.Tests.Core;

public sealed class SceneUtilityTests : ContentTest
{
    [Theory]
    [InlineData(3, 2, 0)]
    [InlineData(3, 3, 1)]
    [InlineData(3, 5, 3)] // again on every call after the last target
    [InlineData(0, 1, 1)]
    public void TargetCounterRunsItsEventOnceAllTargetsAreGone(int targets, int destroyedCalls, int expectedRuns)
    {
        var go = new GameObject("counter");
        go.SetActive(false);
        var counter = go.AddComponent<TargetCounter>();
        // Filled while the object is inactive, because the counter takes its starting number from
        // this array when it wakes.
        counter.AllTargets = Enumerable.Range(0, targets).Select(_ => new GameObject("t").AddComponent<Destructible>()).ToArray();
        var runs = 0;
        counter.OnAllDestroyed = () => runs++;
        go.SetActive(true);

        for (var i = 0; i < destroyedCalls; i++) counter.OnDestroyedTarget();

        Assert.Equal(expectedRuns, runs);
        // The counter runs down and isn't stopped at zero: 3 targets and 5 calls leave -2. The
        // event fires on every call that ends at zero or below, here the third, fourth and fifth.
        Assert.Equal(targets - destroyedCalls, counter.Destroyed);
    }

    [Fact]
    public void SetPosRestoresThePoseOnEveryEnable()
    {
        var parent = new GameObject("parent");
        // A parent away from the origin makes local and world position differ, so writing the
        // world position would fail the check.
        parent.Transform.Position = new Vector3(10f, 0f, 0f);
        var go = new GameObject("child");
        go.Transform.SetParent(parent.Transform);
        go.SetActive(false);
        var setPos = go.AddComponent<SetPos>();
        setPos.DefaultPos = new Vector3(0f, 1f, 2f);
        setPos.DefaultRot = new Vector3(0f, 90f, 0f);

        for (var i = 0; i < 2; i++)
        {
            go.SetActive(true);
            Assert.Equal(new Vector3(0f, 1f, 2f), go.Transform.LocalPosition);
            Assert.Equal(90f, go.Transform.LocalEulerAngles.Y, 3);
            // Disturbing the pose before the second round shows that it is restored on each enable
            // and not just the first time.
            go.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
            go.SetActive(false);
        }
    }

    [Fact]
    public void DestroyAfterRemovesTheObjectOnceItsTimeIsUp()
    {
        var go = new GameObject("effect");
        go.AddComponent<DestroyAfter>().destroyAfter = 0.5f;

        // 20 frames make 0.4 s, short of the 0.5 s limit; the next 10 reach 0.6 s and pass it.
        Frames(20, 0.02f);
        Assert.True(go);
        Frames(10, 0.02f);
        Assert.False(go);
    }

    /// <summary>
    /// SimpleLerp is created with a plain new and is not attached to an object, so a behaviour has
    /// to host its coroutine.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public void Run(IEnumerator routine) => StartCoroutine(routine);
    }

    [Fact]
    public void SimpleLerpEasesToItsEndRotationAndStops()
    {
        var target = new GameObject("target").Transform;
        var lerp = new SimpleLerp
        {
            target = target,
            intensity = new LerpIntensity { min = new Vector3(10f, 20f, 5f), max = new Vector3(10f, 20f, 5f) },
            speed = 10f,
        };

        new GameObject("runner").AddComponent<Runner>().Run(lerp.Lerp());
        // The flag is set as soon as the coroutine starts, before any frame has run.
        Assert.True(lerp.isInterpolating);
        Frames(20, 0.02f);

        Assert.False(lerp.isInterpolating);
        // Equal min and max leave a single possible intensity, which makes the end rotation
        // predictable: (10, 20, 5) ends at (-20, -10, 5), with x and y swapped and negated.
        var expected = QuaternionUtil.Euler(-20f, -10f, 5f);
        // The angle between the rotations is compared because a quaternion and its negative
        // describe the same rotation.
        Assert.True(QuaternionUtil.Angle(expected, target.LocalRotation) < 0.01f);
    }

    [Fact]
    public void SmoothDampEulerTakesTheShortWayRound()
    {
        var velocity = Vector3.Zero;
        var current = new Vector3(350f, 10f, 0f);
        for (var i = 0; i < 100; i++)
        {
            // SmoothDampEuler is passed no time step, so a frame is stepped before each call.
            Frames(1);
            current = CameraUtilities.SmoothDampEuler(current, new Vector3(10f, 350f, 0f), ref velocity, 0.1f);
            // Eased through 360/0, never through 180.
            Assert.False(Mathf.Repeat(current.X, 360f) is > 30f and < 330f);
            Assert.False(Mathf.Repeat(current.Y, 360f) is > 30f and < 330f);
        }

        // DeltaAngle treats 370 and 10 as the same direction, so the result may lie outside
        // 0..360.
        Assert.Equal(0f, Mathf.DeltaAngle(current.X, 10f), 1);
        Assert.Equal(0f, Mathf.DeltaAngle(current.Y, 350f), 1);
    }

    [Fact]
    public void RandomPosNegFavoursMinusOneThreeToTwo()
    {
        Rng.InitState(7);
        var draws = Enumerable.Range(0, 5000).Select(_ => RandomExtensions.RandomPosNeg()).ToList();

        Assert.All(draws, d => Assert.True(d is 1f or -1f));
        // Three to two for -1 means a share of 2/5 = 0.4 positive draws; the bounds allow 0.04
        // either way.
        Assert.InRange(draws.Count(d => d > 0f) / 5000f, 0.36f, 0.44f);
    }
}
