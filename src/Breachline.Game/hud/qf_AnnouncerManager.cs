using System.Collections;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// Match announcements, one at a time: a queue worked off each frame into a text banner or an icon banner, with a
/// sound and an optional voice line and a pause between two. The head's time runs from the moment it becomes the
/// head, also while the pause keeps it from showing. Templates are chosen by number (index into
/// <see cref="KillsStreaks"/>); an unknown number queues nothing. Main thread only.
/// </summary>
public class qf_AnnouncerManager : Behaviour
{
    public List<qf_AnInfo> KillsStreaks = new();
    public float TimeToShow = 3f;
    public float Delay = 1f;
    public qf_Announcer? Notifier;
    public qf_Announcer? IconNotifier;
    public List<qf_AnInfo> Kills = new();
    public AudioSource? aSource;
    public AudioClip? m_MsgSound;
    public AudioClip? Sound;
    public AudioClip? LevelUpSound;
    public AudioSource? VoiceSource;
    public int Current;
    public bool Avaible = true;

    /// <summary>The manager that woke last (the match banner; the results screen's queue wakes first).</summary>
    public static qf_AnnouncerManager? Instance;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Queues a copy of template <paramref name="type"/>.</summary>
    public virtual void NewKill(int type)
    {
        if ((uint)type >= (uint)KillsStreaks.Count || KillsStreaks[type] is not { } template) return;
        Kills.Add(new qf_AnInfo
        {
            KillName = template.KillName,
            KillClip = template.KillClip,
            VoiceClip = template.VoiceClip,
            m_Type = template.m_Type,
            TimeToShow = TimeToShow,
        });
    }

    public virtual void AddAnnouncer(string m_Name) =>
        Kills.Add(new qf_AnInfo { KillName = m_Name, m_Type = AnnouncerType.Text, VoiceClip = m_MsgSound, TimeToShow = TimeToShow });

    /// <summary>Queues the record as it is (reward lines keep their own time).</summary>
    public void AddAnnouncer(qf_AnInfo m_Info)
    {
        ArgumentNullException.ThrowIfNull(m_Info);
        Kills.Add(m_Info);
    }

    public void UnstoppableNotice(string PlayerName) =>
        Kills.Add(new qf_AnInfo
        {
            KillName = PlayerName + " IS UNSTOPPABLE!", m_Type = AnnouncerType.Text, VoiceClip = Sound, TimeToShow = TimeToShow,
        });

    public void AddIconNotifier(string msg, string icon) =>
        Kills.Add(new qf_AnInfo
        {
            KillName = msg, m_Type = AnnouncerType.WithIcon, m_Icon = icon, KillClip = LevelUpSound, TimeToShow = TimeToShow,
        });

    /// <summary>Drops what is queued and takes down what shows: at the match's end the queue is news of a match over.</summary>
    public void Clear()
    {
        Kills.Clear();
        Current = 0;
        if (Notifier is { IsShown: true } text) text.Hide();
        if (IconNotifier is { IsShown: true } icon) icon.Hide();
    }

    protected override void Update()
    {
        if (Notifier is null || IconNotifier is null) return;
        if (Kills.Count == 0)
        {
            Current = 0;
            return;
        }

        var head = Kills[Current];
        if (!head.AlreadyShow && Avaible)
        {
            head.AlreadyShow = true;
            if (head.m_Type == AnnouncerType.WithIcon) IconNotifier.NewKill(head.KillName, head.m_Icon);
            else Notifier.NewKill(head.KillName, null);
            if ((head.KillClip ?? m_MsgSound) is { } sound) aSource?.PlayOneShot(sound);
            if (head.VoiceClip is not null) VoiceSource?.PlayOneShot(head.VoiceClip);
        }

        if (head.TimeToShow > 0f)
        {
            head.TimeToShow -= Time.DeltaTime;
            return;
        }

        (head.m_Type == AnnouncerType.WithIcon ? IconNotifier : Notifier).Hide();
        Kills.RemoveAt(Current);
        StartCoroutine(Pause());
    }

    private IEnumerator Pause()
    {
        Avaible = false;
        yield return new WaitForSeconds(Delay);
        Avaible = true;
    }
}
