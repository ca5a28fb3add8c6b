using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Engine.Audio;

/// <summary>
/// Plays clips from an object. One main voice (<see cref="Play"/>, <see cref="PlayDelayed"/>) plus any number of
/// overlapping one-shots. Positions advance on the host clock (time scale does not slow sound) by the pitch, and a
/// voice that does not loop ends once it has played its clip's length; <see cref="IsPlaying"/> follows that.
/// Volume, pitch and pan are recomputed from the listener after LateUpdate and sent to
/// <see cref="AudioSystem.Output"/>. Disabling or deactivating the source stops it. Main thread only.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private List<AudioVoice> _oneShots = new(2);
    private AudioVoice? _main;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _panStereo;
    private float _minDistance = 1f;
    private float _maxDistance = 500f;
    private bool _loop;
    private bool _paused;
    private bool _registered;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the main voice (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            StopMain();
        }
    }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>Playback rate, 0..3: 2 plays an octave up in half the time; 0 holds the voices where they are.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, 3f) : _pitch;
    }

    /// <summary>Whether the main voice starts over at the end of its clip. Applies to a voice already playing.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            _loop = value;
            if (_main is null) return;
            _main.Loop = value;
            if (_main.Started) AudioSystem.Output.SetLoop(_main.Id, value);
        }
    }

    public bool Mute { get; set; }

    /// <summary>Starts the clip when the source is enabled (on activation of its object), if a clip is set.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 plays flat (2D), 1 fully placed in the world by distance and direction from the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _spatialBlend;
    }

    /// <summary>Left/right placement of the 2D part, -1..1.</summary>
    public float PanStereo
    {
        get => _panStereo;
        set => _panStereo = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : _panStereo;
    }

    /// <summary>Distance within which a spatial source is at full volume.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set => _minDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _minDistance;
    }

    /// <summary>Distance beyond which a spatial source gets no quieter (logarithmic) or is silent (linear).</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set => _maxDistance = float.IsFinite(value) ? MathF.Max(0f, value) : _maxDistance;
    }

    public AudioRolloffMode RolloffMode { get; set; } = AudioRolloffMode.Logarithmic;

    /// <summary>
    /// True while the main voice plays or waits for its delay, or any one-shot plays; false while paused.
    /// </summary>
    public bool IsPlaying => !_paused && (_main is not null || _oneShots.Count > 0);

    /// <summary>Main voice position in clip seconds; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => _main is null ? 0f : (float)_main.Position;
        set
        {
            if (_main is null || !float.IsFinite(value)) return;
            var position = Math.Clamp(value, 0.0, _main.Clip.LengthSeconds);
            _main.Position = position;
            if (!_main.Started) return;
            AudioSystem.Output.Stop(_main.Id);
            _main.Id = AudioSystem.NextVoiceId();
            _main.Started = false;
            if (!_paused && _main.Delay <= 0) StartVoice(_main);
        }
    }

    /// <summary>Main voice position in frames.</summary>
    public int TimeSamples
    {
        get => _main is null ? 0 : (int)(_main.Position * _main.Clip.Frequency);
        set
        {
            if (_main is not null) Time = (float)((double)value / _main.Clip.Frequency);
        }
    }

    /// <summary>Number of one-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Plays <see cref="Clip"/> from its start on the main voice, replacing what the main voice played.</summary>
    public void Play() => PlayDelayed(0f);

    /// <summary>Plays <see cref="Clip"/> after <paramref name="delay"/> host seconds; the source counts as playing meanwhile.</summary>
    public void PlayDelayed(float delay)
    {
        if (!CanPlay("Play")) return;
        if (_clip is null) return;
        StopMain();
        _paused = false;
        var voice = AudioSystem.RentVoice(_clip);
        voice.Loop = _loop;
        voice.Delay = float.IsFinite(delay) ? Math.Max(0f, delay) : 0f;
        _main = voice;
        if (voice.Delay <= 0) StartVoice(voice);
    }

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, over whatever else plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null)
        {
            Log.Warning("PlayOneShot was called with a null AudioClip.");
            return;
        }

        if (!CanPlay("PlayOneShot")) return;
        _paused = false;
        var voice = AudioSystem.RentVoice(clip);
        voice.OneShot = true;
        voice.VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        _oneShots.Add(voice);
        StartVoice(voice);
    }

    /// <summary>Stops the main voice and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = _oneShots.Count - 1; i >= 0; i--) Release(_oneShots[i]);
        _oneShots.Clear();
        _paused = false;
    }

    /// <summary>Holds every voice where it is; <see cref="UnPause"/> or <see cref="Play"/> continues.</summary>
    public void Pause()
    {
        if (_paused) return;
        _paused = true;
        ForEachVoice(static v =>
        {
            if (v.Started) AudioSystem.Output.Pause(v.Id);
        });
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        ForEachVoice(static v =>
        {
            if (v.Started) AudioSystem.Output.Resume(v.Id);
        });
    }

    /// <summary>Plays a clip once at a point through a temporary spatial source that removes itself afterwards.</summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null) return null;
        var go = new GameObject("One shot audio");
        go.Transform.Position = position;
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.Volume = volume;
        source.Play();
        var scale = Core.Time.TimeScale < 0.01f ? 0.01f : Core.Time.TimeScale;
        Destroy(go, clip.Length * scale);
        return source;
    }

    protected override void OnEnable()
    {
        AudioSystem.Ensure();
        if (!_registered)
        {
            AudioSystem.Register(this);
            _registered = true;
        }

        if (PlayOnAwake && _clip is not null) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        if (_registered)
        {
            AudioSystem.Unregister(this);
            _registered = false;
        }
    }

    protected internal override void OnCloned(Component original)
    {
        // Voices belong to the original; the copy starts silent with lists of its own.
        _oneShots = new List<AudioVoice>(2);
        _main = null;
        _paused = false;
        _registered = false;
    }

    /// <summary>Advances every voice by <paramref name="dt"/> host seconds; ends voices that reached their clip's end.</summary>
    internal void Advance(double dt)
    {
        if (_paused || dt <= 0) return;
        var step = dt * _pitch;
        if (_main is not null)
        {
            if (AdvanceVoice(_main, dt, step))
            {
                Release(_main);
                _main = null;
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var voice = _oneShots[i];
            if (!AdvanceVoice(voice, dt, step)) continue;
            Release(voice);
            _oneShots.RemoveAt(i);
        }
    }

    /// <summary>Sends changed volume, pitch and pan to the output.</summary>
    internal void Push(AudioListener? listener)
    {
        if (_main is null && _oneShots.Count == 0) return;
        var (volume, pan) = Placement(listener);
        if (_main is not null) PushVoice(_main, volume, pan);
        for (var i = 0; i < _oneShots.Count; i++) PushVoice(_oneShots[i], volume, pan);
    }

    internal void ReleaseAll() => Stop();

    internal void StopVoicesOn(IAudioOutput output)
    {
        if (_main is { Started: true }) output.Stop(_main.Id);
        for (var i = 0; i < _oneShots.Count; i++)
            if (_oneShots[i].Started)
                output.Stop(_oneShots[i].Id);
    }

    internal void RestartVoicesOnOutput()
    {
        ForEachVoice(static v => v.Started = false);
        if (_paused) return;
        if (_main is not null && _main.Delay <= 0) StartVoice(_main);
        for (var i = 0; i < _oneShots.Count; i++) StartVoice(_oneShots[i]);
    }

    private bool AdvanceVoice(AudioVoice voice, double dt, double step)
    {
        if (voice.Delay > 0)
        {
            voice.Delay -= dt;
            if (voice.Delay > 1e-9) return false;
            // The part of the frame after the delay ran out already counts as played.
            voice.Position = -voice.Delay * _pitch;
            voice.Delay = 0;
            StartVoice(voice);
        }
        else
        {
            voice.Position += step;
        }

        if (voice.Loop)
        {
            var length = voice.Clip.LengthSeconds;
            if (length > 0 && voice.Position >= length) voice.Position %= length;
            return false;
        }

        return voice.Ended;
    }

    private void StartVoice(AudioVoice voice)
    {
        voice.Last = Settings(voice, Placement(AudioListener.Active));
        voice.Started = true;
        AudioSystem.Output.Play(voice.Id, voice.Clip, voice.Position, voice.Loop, voice.Last);
    }

    private void PushVoice(AudioVoice voice, float volume, float pan)
    {
        if (!voice.Started) return;
        var settings = Settings(voice, (volume, pan));
        if (settings.Near(voice.Last)) return;
        voice.Last = settings;
        AudioSystem.Output.Update(voice.Id, settings);
    }

    private AudioVoiceSettings Settings(AudioVoice voice, (float Volume, float Pan) placement) =>
        new(Mute ? 0f : placement.Volume * voice.VolumeScale, _pitch, placement.Pan);

    /// <summary>Volume (master, source and distance) and pan as heard from <paramref name="listener"/>.</summary>
    private (float Volume, float Pan) Placement(AudioListener? listener)
    {
        var volume = AudioListener.Volume * _volume;
        if (_spatialBlend <= 0f || listener is null || !IsAttached) return (volume, _panStereo);
        var listenerTransform = listener.Transform;
        var offset = Transform.Position - listenerTransform.Position;
        var distance = offset.Length();
        var attenuation = Attenuation(distance);
        var pan3D = distance > 1e-5f ? Vector3.Dot(listenerTransform.Right, offset / distance) : 0f;
        return (volume * (1f + (attenuation - 1f) * _spatialBlend), _panStereo + (pan3D - _panStereo) * _spatialBlend);
    }

    internal float Attenuation(float distance)
    {
        var min = _minDistance;
        var max = MathF.Max(_maxDistance, min + 1e-3f);
        if (distance <= min) return 1f;
        return RolloffMode == AudioRolloffMode.Linear
            ? Math.Clamp((max - distance) / (max - min), 0f, 1f)
            : min <= 0f ? 0f : min / MathF.Min(distance, max);
    }

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled && !IsDestroyedFlag) return true;
        Log.Warning($"{what}: cannot play a disabled audio source ('{Name}')");
        return false;
    }

    private void StopMain()
    {
        if (_main is null) return;
        Release(_main);
        _main = null;
    }

    private static void Release(AudioVoice voice)
    {
        if (voice.Started) AudioSystem.Output.Stop(voice.Id);
        AudioSystem.ReturnVoice(voice);
    }

    private void ForEachVoice(Action<AudioVoice> action)
    {
        if (_main is not null) action(_main);
        for (var i = 0; i < _oneShots.Count; i++) action(_oneShots[i]);
    }
}
