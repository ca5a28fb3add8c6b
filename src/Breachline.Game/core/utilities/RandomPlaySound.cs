using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Storage;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;

namespace Breachline.Game.Core;

/// <summary>
/// On an impact effect: plays a random impact sound each time it is enabled and shows the bullet hole and debris
/// the effects setting allows (above 0: hole; above 1: debris, and screen dust when the local player walks in).
/// </summary>
public sealed class RandomPlaySound : Behaviour, ITriggerHandler
{
    public AudioClip[] Clip = Array.Empty<AudioClip>();
    public AudioSource? aSource;
    public GameObject? m_BulletHole;
    public GameObject? Debris;
    public qf_UIReferences? UI;

    /// <summary>The level the settings screen starts a new player on.</summary>
    private const int SavedEffectDefault = 1;

    /// <summary>
    /// The effects setting: the settings screen's while it is open, otherwise the one the player saved. A match has
    /// no settings screen, and reading the lowest level there would throw away every bullet hole he asked for.
    /// </summary>
    private static int CurrentEffect =>
        AllOptions.Instance is { } options && options ? options.CurrentEffect : Prefs.GetInt(AllOptionsKey.Effect, SavedEffectDefault);

    protected override void Awake() => UI = qf_UIReferences.Instance;

    protected override void OnEnable()
    {
        if (Clip is { Length: > 0 } && aSource) aSource!.PlayOneShot(Clip[Rng.Range(0, Clip.Length)]);
        var effect = CurrentEffect;
        if (m_BulletHole) m_BulletHole!.SetActive(effect > 0);
        if (Debris) Debris!.SetActive(effect > 1);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(OnPlayerEventTrigger.PlayerTag) || CurrentEffect <= 1) return;
        if (!UI) UI = qf_UIReferences.Instance;
        if (UI) UI!.AddDust();
    }
}
