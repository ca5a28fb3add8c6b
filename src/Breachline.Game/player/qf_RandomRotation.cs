/*
 * Sways an object around the local pose it has when it wakes. Awake stores that pose and draws
 * random start times and noise directions; Update advances one clock for position and one for
 * rotation and turns them into offsets through Fbm. Each frame builds on the stored pose, not on
 * the previous frame's, so the offsets do not pile up.
 */
using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Player;

/// <summary>Wobbles a transform about its starting pose with fractal noise (idle sway of cameras and props).</summary>
public sealed class qf_RandomRotation : Behaviour
{
    public float positionFrequency = 0.2f;
    public float rotationFrequency = 0.2f;
    public float positionAmount = 1f;
    public float rotationAmount = 30f;
    public Vector3 positionComponents = Vector3.One;
    public Vector3 rotationComponents = new(1f, 1f, 0f);
    public int positionOctave = 3;
    public int rotationOctave = 3;
    public float timePosition;
    public float timeRotation;
    /// <summary>
    /// Entries 0 to 2 drive the position axes and 3 to 5 the rotation axes, so Update needs at
    /// least six.
    /// </summary>
    public Vector2[] noiseVectors = new Vector2[6];
    public Vector3 initialPosition;
    public Quaternion initialRotation = Quaternion.Identity;

    protected override void Awake()
    {
        timePosition = Rng.Range(0f, 10f);
        timeRotation = Rng.Range(0f, 10f);
        for (var i = 0; i < noiseVectors.Length; i++)
        {
            var angle = Rng.Range(0f, MathF.PI * 2f);
            noiseVectors[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        initialPosition = Transform.LocalPosition;
        initialRotation = Transform.LocalRotation;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        timePosition += dt * positionFrequency;
        timeRotation += dt * rotationFrequency;
        // A zero amount skips the write, so the position stays as last set and does not return to
        // the start.
        if (positionAmount != 0f)
        {
            var n = new Vector3(
                Fbm(noiseVectors[0] * timePosition, positionOctave),
                Fbm(noiseVectors[1] * timePosition, positionOctave),
                Fbm(noiseVectors[2] * timePosition, positionOctave));
            Transform.LocalPosition = initialPosition + n * positionComponents * (positionAmount * 2f);
        }

        if (rotationAmount != 0f)
        {
            var r = new Vector3(
                Fbm(noiseVectors[3] * timeRotation, rotationOctave),
                Fbm(noiseVectors[4] * timeRotation, rotationOctave),
                Fbm(noiseVectors[5] * timeRotation, rotationOctave));
            // As the left factor, the wobble applies after the starting rotation, about the
            // parent's axes.
            Transform.LocalRotation = QuaternionUtil.Euler(r * rotationComponents * (rotationAmount * 2f)) * initialRotation;
        }
    }

    /// <summary>Fractal noise: k octaves of centred Perlin noise, each at twice the frequency and half the weight.</summary>
    public static float Fbm(Vector2 p, int octaves)
    {
        var sum = 0f;
        var a = 1f;
        for (var i = 0; i < octaves; i++)
        {
            // With noise from 0 to 1, three octaves stay within 0.5 * (1 + 0.5 + 0.25) = 0.875,
            // which Update's doubling makes 1.75 times the amount.
            sum += a * (Mathf.PerlinNoise(p.X, p.Y) - 0.5f);
            p *= 2f;
            a *= 0.5f;
        }

        return sum;
    }
}
