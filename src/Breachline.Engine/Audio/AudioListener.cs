using Breachline.Engine.Core;

namespace Breachline.Engine.Audio;

/// <summary>
/// The ears of the scene, usually on the camera. Spatial sources are attenuated and panned from the most
/// recently enabled listener; with none, every source sounds as if it were 2D.
/// </summary>
public sealed class AudioListener : Behaviour
{
    private static readonly List<AudioListener> EnabledListeners = new();
    private static float _volume = 1f;

    /// <summary>Master volume 0..1 applied to every voice.</summary>
    public static float Volume
    {
        get => _volume;
        set => _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
    }

    /// <summary>While set, every voice holds its position and the output is paused; sources still report playing.</summary>
    public static bool IsPaused { get; set; }

    /// <summary>The listener in use, or null.</summary>
    public static AudioListener? Active => EnabledListeners.Count > 0 ? EnabledListeners[^1] : null;

    protected override void OnEnable()
    {
        AudioSystem.Ensure();
        EnabledListeners.Remove(this);
        EnabledListeners.Add(this);
    }

    protected override void OnDisable() => EnabledListeners.Remove(this);

    internal static void ResetAll()
    {
        EnabledListeners.Clear();
        _volume = 1f;
        IsPaused = false;
    }
}
