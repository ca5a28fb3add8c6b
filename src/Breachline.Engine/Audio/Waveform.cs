namespace Breachline.Engine.Audio;

/// <summary>Oscillator shapes of <see cref="SynthBuffer.Tone"/> and <see cref="SynthBuffer.Sweep"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}
