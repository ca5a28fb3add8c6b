/*
 * Checks the volume and pan that reach the audio output for a source, given its distance, blend,
 * listener and mute. Each test starts one source, runs a frame so that the settings are passed on,
 * and reads the single live voice.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Audio;

public class AudioPlacementTests : AudioTest
{
    /// <summary>
    /// Logarithmic volume is the minimum distance divided by the distance, held beyond the maximum:
    /// at 40 with limits 2 and 10 it stays 2/10 = 0.2. Linear falls from 1 to 0 between the limits,
    /// so 6 between 1 and 11 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 40f, 0.2f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 20f, 0f)]
    public void Spatial_volume_falls_with_distance(AudioRolloffMode mode, float min, float max, float distance,
        float expected)
    {
        new GameObject("ears").AddComponent<AudioListener>();
        var source = NewSource();
        source.Transform.Position = new Vector3(0, 0, distance);
        source.SpatialBlend = 1f;
        source.RolloffMode = mode;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.Volume = 0.8f;
        source.Clip = Clip("c", 1);
        source.Play();
        Frames(1);
        Assert.Equal(0.8f * expected, Output.Live.Values.Single().Settings.Volume, 3);
    }

    /// <summary>
    /// At blend 0.5 and distance 4, half the flat volume 1 plus half the placed volume 0.25 gives
    /// 0.625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, 0f)] // 2D: full volume whatever the distance
    [InlineData(0.5f, 0f, 4f, 0.625f, 0f)]
    [InlineData(1f, 90f, 1f, 1f, -1f)] // listener turned right: a source ahead of the world sits on its left
    [InlineData(1f, -90f, 1f, 1f, 1f)]
    public void Blend_mixes_flat_and_placed_sound(float blend, float listenerYaw, float distance, float volume,
        float pan)
    {
        var ears = new GameObject("ears");
        ears.AddComponent<AudioListener>();
        ears.Transform.Rotation = QuaternionUtil.Euler(0, listenerYaw, 0);
        var source = NewSource();
        source.Transform.Position = new Vector3(0, 0, distance);
        source.SpatialBlend = blend;
        source.Clip = Clip("c", 1);
        source.Play();
        Frames(1);
        var settings = Output.Live.Values.Single().Settings;
        Assert.Equal(volume, settings.Volume, 3);
        Assert.Equal(pan, settings.Pan, 3);
    }

    [Fact]
    public void Master_volume_and_mute_reach_playing_voices()
    {
        var source = NewSource();
        source.Clip = Clip("c", 1);
        source.Play();
        // Changed after Play, so the next frame has to update a voice that is already running.
        AudioListener.Volume = 0.5f;
        Frames(1);
        Assert.Equal(0.5f, Output.Live.Values.Single().Settings.Volume, 4);
        source.Mute = true;
        Frames(1);
        Assert.Equal(0f, Output.Live.Values.Single().Settings.Volume);
    }
}
