using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Tests.Core;

namespace Breachline.Engine.Tests.Audio;

/// <summary>Engine reset plus a recording output installed for the test.</summary>
public abstract class AudioTest : EngineTest
{
    protected readonly RecordingAudioOutput Output = new();

    protected AudioTest() => AudioSystem.Output = Output;

    public override void Dispose()
    {
        base.Dispose();
        AudioSystem.Output = null!;
    }

    /// <summary>A silent clip of exactly <paramref name="seconds"/> at 44.1 kHz.</summary>
    protected static AudioClip Clip(string name, double seconds) =>
        AudioClip.Create(name, (int)Math.Round(seconds * AudioClip.DefaultFrequency));

    protected static AudioSource NewSource(string name = "source")
    {
        var source = new GameObject(name).AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        return source;
    }
}
