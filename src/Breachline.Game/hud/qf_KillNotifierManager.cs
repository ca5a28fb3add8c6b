using System.Collections;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Match;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Hud;

/// <summary>
/// The local player's kill banners, one at a time: a streak banner per kill of this life (the last template
/// repeats), extra headshot and melee streak banners, and special banners. The head banner's time runs from the
/// moment it becomes the head, also during the pause between two banners. The sixth streak banner makes every
/// client announce the player as unstoppable. Main thread only.
/// </summary>
public class qf_KillNotifierManager : Behaviour
{
    /// <summary>The streak index at which the room hears the unstoppable notice.</summary>
    public const int UnstoppableStreak = 5;

    public List<qf_KillInfo> KillStreaks = new();
    public List<qf_KillInfo> HeadShotKillStreak = new();
    public List<qf_KillInfo> MeleeKillStreak = new();
    public List<qf_KillInfo> SpecificKill = new();
    public float TimeToShow = 3f;
    public float Delay = 1f;
    public int HeatShotID = 8;
    public qf_KillNotifier? Notifier;
    public List<qf_KillInfo> Kills = new();
    public AudioSource? aSource;
    public qf_UIReferences? UI;
    public int Current;
    public bool Avaible = true;
    public int Streak = -1;
    public int MeleeStreak = -1;
    public int HeadShotStreak = -1;

    public virtual void NewKill(bool heatshot, bool MeleeKill)
    {
        Streak = Advance(Streak, KillStreaks.Count);
        if (Streak == UnstoppableStreak) SendUnstoppable();
        Queue(KillStreaks, Streak);
        if (heatshot)
        {
            HeadShotStreak = Advance(HeadShotStreak, HeadShotKillStreak.Count);
            Queue(HeadShotKillStreak, HeadShotStreak);
        }

        if (MeleeKill)
        {
            MeleeStreak = Advance(MeleeStreak, MeleeKillStreak.Count);
            Queue(MeleeKillStreak, MeleeStreak);
        }
    }

    public virtual void NewSpecificKill(int id) => Queue(SpecificKill, id);

    public void ResetStreak()
    {
        Streak = -1;
        MeleeStreak = -1;
        HeadShotStreak = -1;
    }

    protected override void Update()
    {
        if (Notifier is null) return;
        if (Kills.Count == 0)
        {
            Current = 0;
            return;
        }

        var head = Kills[Current];
        if (!head.AlredyShow && Avaible)
        {
            head.AlredyShow = true;
            Notifier.NewKill(head.KillLogo, head.KillName);
            if (head.KillClip is not null) aSource?.PlayOneShot(head.KillClip);
        }

        if (head.TimeToShow > 0f)
        {
            head.TimeToShow -= Time.DeltaTime;
            return;
        }

        Notifier.Hide();
        Kills.RemoveAt(Current);
        StartCoroutine(Pause());
    }

    // The last template repeats once the streak runs past the list.
    private static int Advance(int index, int count) => index < count - 1 ? index + 1 : count - 1;

    private void Queue(List<qf_KillInfo> templates, int index)
    {
        if ((uint)index >= (uint)templates.Count || templates[index] is not { } template) return;
        Kills.Add(new qf_KillInfo
        {
            KillName = template.KillName, KillLogo = template.KillLogo, KillClip = template.KillClip, TimeToShow = TimeToShow,
        });
    }

    private void SendUnstoppable()
    {
        var menu = UI is not null ? UI.RoomMenu : qf_UIReferences.Instance?.RoomMenu;
        if (menu is not null && Network.InRoom) menu.UnstopNotice();
    }

    private IEnumerator Pause()
    {
        Avaible = false;
        yield return new WaitForSeconds(Delay);
        Avaible = true;
    }
}
