using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>
/// A results-podium character: plays a chosen emote from the configuration asset's list and holds its weapon only
/// while it stands idle, so the gun never floats through an emote's gestures.
/// </summary>
public sealed class EmoteAnim : Behaviour
{
    public const string IdleState = "Idle";

    public GameObject? m_GunObject;
    public Animator? m_Animator;
    public qf_GameData? GameData;

    /// <summary>The emote last played (-1 before any).</summary>
    public int PlayingEmote { get; private set; } = -1;

    /// <summary>Plays emote <paramref name="id"/> of the configuration asset; an id off the list or an emote without a state plays nothing.</summary>
    public void PlayAnim(int id)
    {
        var emotes = (GameData ?? qf_GameData.Instance).AllEmotes;
        if ((uint)id >= (uint)emotes.Count || emotes[id] is not { } emote || string.IsNullOrEmpty(emote.m_AnimName)) return;
        PlayingEmote = id;
        if (Exists(m_Animator)) m_Animator.Play(emote.m_AnimName, 0);
    }

    protected override void Update()
    {
        if (!Exists(m_GunObject) || !Exists(m_Animator)) return;
        var idle = m_Animator.GetCurrentAnimatorStateInfo(0).IsName(IdleState);
        if (m_GunObject.ActiveSelf != idle) m_GunObject.SetActive(idle);
    }
}
