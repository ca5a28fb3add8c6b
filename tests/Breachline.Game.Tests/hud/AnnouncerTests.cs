/*
 * Checks the announcer queue: kills, plain messages and level-ups wait in Kills, and the head is
 * shown on the text or icon banner for its time before a pause and the next entry. The constructor
 * wires a manager with both banners, sounds and 33 kill templates. Run steps time and records when
 * the shown head changes, which lets the tests measure durations and pauses.
 */
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Game.Hud;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud;

public sealed class AnnouncerTests : CoreTest
{
    private readonly qf_AnnouncerManager _manager;
    private readonly List<string> _shown = new();

    public AnnouncerTests()
    {
        var go = new GameObject("announcer");
        _manager = go.AddComponent<qf_AnnouncerManager>();
        _manager.Notifier = new GameObject("text").AddComponent<qf_Announcer>();
        _manager.IconNotifier = new GameObject("icon").AddComponent<qf_Announcer>();
        _manager.IconNotifier.KillText = _manager.IconNotifier.GameObject.AddComponent<Breachline.Engine.UI.Text>();
        _manager.IconNotifier.m_Icon = new GameObject("iconImage").AddComponent<Breachline.Engine.UI.Image>();
        _manager.aSource = go.AddComponent<AudioSource>();
        _manager.m_MsgSound = AudioClip.Create("msg", 100);
        _manager.LevelUpSound = AudioClip.Create("levelup", 100);
        // The templates carry 9 s on purpose: it differs from the 3 s the manager applies, so a
        // queued entry shows which of the two was used. Valid numbers run from 0 to 32.
        for (var i = 0; i < 33; i++) _manager.KillsStreaks.Add(new qf_AnInfo { KillName = "T" + i, TimeToShow = 9f });
    }

    /// <summary>Runs frames of 0.1 s and notes each change of what is head and shown.</summary>
    private List<(float At, string What)> Run(float seconds)
    {
        var log = new List<(float, string)>();
        var last = "";
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            Frames(1, 0.1f);
            // An entry at the head counts as visible once AlreadyShow is set; during a pause or
            // with an empty queue the log gets "-".
            var head = _manager.Kills.Count > 0 && _manager.Kills[0].AlreadyShow ? _manager.Kills[0].KillName : "-";
            // The time is that of the frame's end, rounded to one decimal to remove the error that
            // builds up from adding 0.1f.
            if (head != last) log.Add((MathF.Round(t + 0.1f, 1), head));
            last = head;
        }

        return log;
    }

    [Fact]
    public void AnnouncementsShowOneAtATimeInQueueOrderWithAPauseBetween()
    {
        _manager.NewKill(0);
        _manager.AddAnnouncer("STREAK INBOUND");
        _manager.UnstoppableNotice("Ace");

        // About 3 + 1 + 2 + 1 + 2 = 9 s are needed for three entries and their pauses, so 11 s
        // also covers the final "-".
        var log = Run(11f);

        Assert.Equal(new[] { "T0", "-", "STREAK INBOUND", "-", "Ace IS UNSTOPPABLE!", "-" }, log.Select(e => e.What));
        // The first shows its full 3 s; a waiting one lost the 1 s pause from its time, so it shows about 2 s.
        Assert.InRange(log[1].At - log[0].At, 2.8f, 3.2f);
        Assert.InRange(log[2].At - log[1].At, 0.9f, 1.25f);
        Assert.InRange(log[3].At - log[2].At, 1.8f, 2.2f);
        Assert.InRange(log[5].At - log[4].At, 1.8f, 2.2f);
    }

    [Fact]
    public void ALevelUpWaitsItsTurnAndShowsWithItsIcon()
    {
        _manager.NewKill(9);
        _manager.AddIconNotifier("LEVEL UP", "Level3");
        Frames(1, 0.1f);
        // The kill was queued first and holds the display, so the icon banner must still be
        // hidden.
        Assert.False(_manager.IconNotifier!.IsShown);

        // This brings the clock to about 4.6 s: past the kill's 3 s and the 1 s pause, but inside
        // the roughly 2 s for which the level-up is shown.
        Frames(45, 0.1f);

        Assert.True(_manager.IconNotifier.IsShown);
        Assert.False(_manager.Notifier!.IsShown);
        Assert.Equal("LEVEL UP", _manager.IconNotifier.KillText!.Value);
        Assert.Equal("Level3", _manager.IconNotifier.m_Icon!.Sprite!.Name);
        Assert.Same(_manager.LevelUpSound, _manager.Kills[0].KillClip);
    }

    [Fact]
    public void QueuedTemplatesTakeTheManagersTimeAndUnknownNumbersQueueNothing()
    {
        _manager.NewKill(32);
        // 33 is one past the last template and -1 lies below the first; both are dropped without
        // an error.
        _manager.NewKill(33);
        _manager.NewKill(-1);

        var queued = Assert.Single(_manager.Kills);
        Assert.Equal(("T32", 3f), (queued.KillName, queued.TimeToShow));
    }

    [Fact]
    public void WithoutBothBannersTheQueueWaits()
    {
        _manager.IconNotifier = null;
        _manager.NewKill(1);

        // 10 s is well beyond an entry's display time, so the entry is held unshown and neither
        // expires nor is lost.
        Frames(100, 0.1f);

        Assert.Single(_manager.Kills);
        Assert.False(_manager.Kills[0].AlreadyShow);
    }

    [Fact]
    public void TheManagerThatWokeLastIsTheInstance()
    {
        // Each manager that wakes takes over the static Instance, so this second one replaces the
        // one from the constructor.
        var later = new GameObject("later").AddComponent<qf_AnnouncerManager>();
        Assert.Same(later, qf_AnnouncerManager.Instance);
        Assert.NotSame(_manager, qf_AnnouncerManager.Instance);
    }
}
