/*
 * Sets the light's intensity each frame between the two limits by sampling Perlin noise at the
 * current game time. Each instance draws its own row in Start, so lamps with equal limits need not
 * flicker in step.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>Flickers the light on its object along a noise row drawn at start.</summary>
public class Lightflicker : Behaviour
{
    public float minFlickerIntensity = 0.5f;
    public float maxFlickerIntensity = 2.5f;
    private float randomintensity;
    private Light? lamp;

    protected override void Start()
    {
        randomintensity = Rng.Range(0f, 6f);
        lamp = GetComponent<Light>();
    }

    protected override void Update()
    {
        if (lamp is null) return;
        lamp.Intensity = Mathf.Lerp(minFlickerIntensity, maxFlickerIntensity,
            Mathf.PerlinNoise(randomintensity, Time.GameTime));
    }
}
