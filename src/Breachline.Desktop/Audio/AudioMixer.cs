using Breachline.Engine.Audio;

namespace Breachline.Desktop.Audio;

/// <summary>
/// Mixes the engine's voices into interleaved stereo floats: each voice resampled by its pitch (linear
/// interpolation), scaled by its volume and placed by an equal-power pan. Voices that reach the end of a clip that
/// does not loop fall silent by themselves; the engine's Stop follows. Main thread only; allocates nothing per mix.
/// </summary>
public sealed class AudioMixer : IAudioOutput
{
    private readonly Dictionary<int, MixVoice> _voices = new();
    private readonly Stack<MixVoice> _free = new();
    private readonly List<int> _finished = new();

    public AudioMixer(int sampleRate = 44100)
    {
        SampleRate = sampleRate > 0 ? sampleRate : 44100;
    }

    public int SampleRate { get; }

    public int VoiceCount => _voices.Count;

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_voices.Remove(voice, out var old)) _free.Push(old);
        var v = _free.Count > 0 ? _free.Pop() : new MixVoice();
        v.Id = voice;
        v.Clip = clip;
        v.Position = Math.Max(0.0, double.IsFinite(startSeconds) ? startSeconds : 0.0) * clip.Frequency;
        v.Loop = loop;
        v.Paused = false;
        v.Settings = settings;
        _voices[voice] = v;
    }

    public void Update(int voice, AudioVoiceSettings settings)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Settings = settings;
    }

    public void SetLoop(int voice, bool loop)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Loop = loop;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.Paused = false;
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var v)) Release(v);
    }

    /// <summary>Writes <paramref name="frames"/> stereo frames (2 floats each) into <paramref name="output"/>.</summary>
    public void Mix(Span<float> output, int frames)
    {
        frames = Math.Min(frames, output.Length / 2);
        output[..(frames * 2)].Clear();
        foreach (var v in _voices.Values)
        {
            if (v.Paused) continue;
            if (!MixVoiceInto(v, output, frames)) _finished.Add(v.Id);
        }

        foreach (var id in _finished) Stop(id);
        _finished.Clear();
        for (var i = 0; i < frames * 2; i++) output[i] = Math.Clamp(output[i], -1f, 1f);
    }

    /// <summary>Left and right gains for a pan of -1..1 at equal power (both 0.707 at the centre).</summary>
    public static (float Left, float Right) PanGains(float pan)
    {
        var angle = (Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f) + 1f) * MathF.PI / 4f;
        return (MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <returns>False when the voice reached the end of its clip.</returns>
    private bool MixVoiceInto(MixVoice v, Span<float> output, int frames)
    {
        var clip = v.Clip;
        var data = clip.Data;
        var length = clip.Samples;
        var channels = clip.Channels;
        if (length <= 0 || channels <= 0) return false;
        var s = v.Settings;
        var volume = Math.Clamp(float.IsFinite(s.Volume) ? s.Volume : 0f, 0f, 1f);
        var pitch = float.IsFinite(s.Pitch) ? Math.Clamp(MathF.Abs(s.Pitch), 0.01f, 8f) : 1f;
        var step = pitch * clip.Frequency / (double)SampleRate;
        var (gl, gr) = PanGains(s.Pan);
        gl *= volume;
        gr *= volume;
        var position = v.Position;
        for (var f = 0; f < frames; f++)
        {
            if (position >= length)
            {
                if (!v.Loop)
                {
                    v.Position = position;
                    return false;
                }

                position %= length;
            }

            var i0 = (int)position;
            var i1 = i0 + 1 < length ? i0 + 1 : (v.Loop ? 0 : i0);
            var t = (float)(position - i0);
            float left, right;
            if (channels == 1)
            {
                left = right = data[i0] + (data[i1] - data[i0]) * t;
            }
            else
            {
                var a = i0 * channels;
                var b = i1 * channels;
                left = data[a] + (data[b] - data[a]) * t;
                right = data[a + 1] + (data[b + 1] - data[a + 1]) * t;
            }

            output[f * 2] += left * gl;
            output[f * 2 + 1] += right * gr;
            position += step;
        }

        v.Position = position;
        return true;
    }

    private void Release(MixVoice v)
    {
        v.Clip = null!;
        _free.Push(v);
    }
}
