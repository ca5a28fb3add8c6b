namespace Breachline.Engine.Audio;

/// <summary>Spectrum of <see cref="SynthBuffer.Noise"/>: white is flat (hiss), pink softer (rain, air), brown deep (rumble).</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
