using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Raylib_cs;

namespace Breachline.Desktop.Audio;

/// <summary>
/// The sound device: the <see cref="AudioMixer"/> fills a Raylib audio stream (44.1 kHz stereo float) from the
/// main thread each frame, so no game state is touched from the device's thread.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private const int FramesPerBuffer = 2048;

    private readonly AudioMixer _mixer = new();
    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private AudioStream _stream;
    private bool _open;

    private RaylibAudioOutput()
    {
    }

    /// <summary>Opens the default device; null (and a log line) when there is none, e.g. on a display-only server.</summary>
    public static RaylibAudioOutput? TryOpen()
    {
        if (!DeviceLikely())
        {
            Log.Info("No audio device; sound is off");
            return null;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device; sound is off");
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        var output = new RaylibAudioOutput { _stream = Raylib.LoadAudioStream((uint)AudioClip.DefaultFrequency, 32, 2) };
        Raylib.PlayAudioStream(output._stream);
        output._open = true;
        return output;
    }

    public int VoiceCount => _mixer.VoiceCount;

    /// <summary>
    /// Whether opening a device is worth trying: on Linux a machine with no sound card and no sound server (a CI
    /// runner, a container) only fills the log with the audio library's complaints.
    /// </summary>
    private static bool DeviceLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd").Any()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime) &&
               (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    /// <summary>Tops up the device's buffers; call once per frame.</summary>
    public void Pump()
    {
        if (!_open) return;
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer, FramesPerBuffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    public void Play(int voice, AudioClip clip, double startSeconds, bool loop, AudioVoiceSettings settings) =>
        _mixer.Play(voice, clip, startSeconds, loop, settings);

    public void Update(int voice, AudioVoiceSettings settings) => _mixer.Update(voice, settings);

    public void SetLoop(int voice, bool loop) => _mixer.SetLoop(voice, loop);

    public void Pause(int voice) => _mixer.Pause(voice);

    public void Resume(int voice) => _mixer.Resume(voice);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
    }
}
