using Breachline.Engine.Core;

namespace Breachline.Engine.Audio;

/// <summary>
/// Runs the sources in the frame loop: at the start of each frame every voice advances by the host frame time
/// (ending voices that reached the end of their clip), and after LateUpdate the volume and pan of each voice are
/// recomputed from the listener and sent to <see cref="Output"/>. Joins the loop by itself when the first source or
/// listener is enabled.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private static readonly List<AudioSource> Sources = new();
    private static readonly Stack<AudioVoice> FreeVoices = new();
    private static IAudioOutput _output = NullAudioOutput.Instance;
    private static int _lastVoiceId;

    private AudioSystem()
    {
    }

    public int Order => EngineSystemOrder.Audio;

    /// <summary>
    /// The device. Replacing it moves every sounding voice to the new output (the old one is told to stop them);
    /// null restores the silent default.
    /// </summary>
    public static IAudioOutput Output
    {
        get => _output;
        set
        {
            var next = value ?? NullAudioOutput.Instance;
            if (ReferenceEquals(next, _output)) return;
            for (var i = 0; i < Sources.Count; i++) Sources[i].StopVoicesOn(_output);
            _output = next;
            for (var i = 0; i < Sources.Count; i++) Sources[i].RestartVoicesOnOutput();
        }
    }

    /// <summary>Sources currently enabled.</summary>
    public static int SourceCount => Sources.Count;

    /// <summary>Adds the system to the frame loop unless it is there already.</summary>
    public static void Ensure()
    {
        if (EngineLoop.GetSystem<AudioSystem>() is null) EngineLoop.AddSystem(new AudioSystem());
    }

    public void BeginFrame()
    {
        if (AudioListener.IsPaused) return;
        double dt = Time.UnscaledDeltaTime;
        for (var i = 0; i < Sources.Count; i++) Sources[i].Advance(dt);
    }

    public void Draw()
    {
        var listener = AudioListener.Active;
        if (listener is not null && !EngineObject.Exists(listener)) listener = null;
        for (var i = 0; i < Sources.Count; i++) Sources[i].Push(listener);
    }

    public void Reset()
    {
        for (var i = Sources.Count - 1; i >= 0; i--) Sources[i].ReleaseAll();
        Sources.Clear();
        AudioListener.ResetAll();
    }

    internal static void Register(AudioSource source) => Sources.Add(source);

    internal static void Unregister(AudioSource source) => Sources.Remove(source);

    internal static int NextVoiceId() => ++_lastVoiceId;

    internal static AudioVoice RentVoice(AudioClip clip)
    {
        var voice = FreeVoices.Count > 0 ? FreeVoices.Pop() : new AudioVoice();
        voice.Id = NextVoiceId();
        voice.Clip = clip;
        return voice;
    }

    internal static void ReturnVoice(AudioVoice voice)
    {
        voice.Clear();
        FreeVoices.Push(voice);
    }
}
