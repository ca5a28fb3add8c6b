using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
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

    /// <summary>The effects setting; the lowest when no settings holder is in the scene.</summary>
    private static int CurrentEffect => AllOptions.Instance is { } options && options ? options.CurrentEffect : 0;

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
