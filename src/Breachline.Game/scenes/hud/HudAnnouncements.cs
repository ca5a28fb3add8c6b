/*
 * Turns fixed tables of texts into the entries that the announcer and the kill notifier play. Each
 * Fill empties the target's lists and writes them anew from the tables, pairing each text with a
 * clip from MatchSounds, so calling it again replaces the entries instead of doubling them. A
 * text's position in its table is its position in the filled list, which makes table order part of
 * the contract with the code that asks by number. FillRewards sets sounds alone and touches no
 * list.
 */
using Breachline.Engine.Audio;
using Breachline.Game.Content.Match;
using Breachline.Game.Hud;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The announcer's numbered lines and the kill notifier's banners with their stings. The announcer's numbers are
/// the ones the match code asks for (mode starts, leads, time left, flags, bomb, goals, station); the notifier's
/// lists count kills of one life, the last entry repeating.
/// </summary>
public static class HudAnnouncements
{
    /// <summary>
    /// Selects the clip that Sting returns for a line; the tone itself is not stored in the entry.
    /// </summary>
    private enum Tone
    {
        Plain,
        Good,
        Bad,
    }

    /// <summary>
    /// A line's index is its number, counted from 0: 5 is YOUR TEAM TAKES THE LEAD and 6 its enemy
    /// counterpart. Add new lines at the end, since one put in the middle shifts the number of each
    /// line after it.
    /// </summary>
    private static readonly (string Text, Tone Tone)[] Lines =
    {
        ("ELIMINATE THE ENEMY", Tone.Plain),
        ("CAPTURE THE ENEMY FLAG", Tone.Plain),
        ("PLANT THE BOMB OR DEFEND THE SITES", Tone.Plain),
        ("HOLD YOUR GROUND", Tone.Plain),
        ("GUN RACE: A NEW GUN EVERY TWO KILLS", Tone.Plain),
        ("YOUR TEAM TAKES THE LEAD", Tone.Good),
        ("THE ENEMY TAKES THE LEAD", Tone.Bad),
        ("YOUR TEAM IS WINNING", Tone.Good),
        ("YOUR TEAM IS LOSING", Tone.Bad),
        ("ONE MINUTE LEFT", Tone.Plain),
        ("THIRTY SECONDS LEFT", Tone.Plain),
        ("TEN SECONDS LEFT", Tone.Plain),
        ("THE ENEMY HAS YOUR FLAG", Tone.Bad),
        ("YOU PICKED UP THE FLAG", Tone.Good),
        ("YOU TOOK THE ENEMY FLAG", Tone.Good),
        ("YOUR TEAM DROPPED THE FLAG", Tone.Bad),
        ("THE ENEMY DROPPED THE FLAG", Tone.Good),
        ("YOUR FLAG IS BACK", Tone.Good),
        ("THE ENEMY FLAG IS BACK", Tone.Bad),
        ("THE ENEMY SCORED A FLAG", Tone.Bad),
        ("YOUR TEAM SCORED A FLAG", Tone.Good),
        ("BOMB PLANTED", Tone.Plain),
        ("BOMB EXPLODED", Tone.Plain),
        ("NEW ROUND", Tone.Plain),
        ("YOU ARE THE LAST ONE STANDING", Tone.Bad),
        ("BOMB DEFUSED", Tone.Plain),
        ("HALF TIME", Tone.Plain),
        ("FINAL ROUND", Tone.Plain),
        ("TEN TO GO", Tone.Good),
        ("FIVE TO GO", Tone.Good),
        ("ONE TO GO", Tone.Good),
        ("THE STREAK STATION IS OPEN", Tone.Plain),
        ("THE STREAK STATION IS CLOSED", Tone.Plain),
    };

    /// <summary>
    /// Index 0 is the first kill of a life, so the third kill reads TRIPLE KILL and the eighth and
    /// later ones GODLIKE.
    /// </summary>
    private static readonly string[] Streaks =
        { "KILL", "DOUBLE KILL", "TRIPLE KILL", "MULTI KILL", "KILLING SPREE", "UNSTOPPABLE", "RAMPAGE", "GODLIKE" };

    private static readonly string[] Headshots = { "HEADSHOT", "DOUBLE HEADSHOT", "TRIPLE HEADSHOT", "HEADHUNTER" };

    private static readonly string[] Melee = { "HUMILIATION", "DOUBLE HUMILIATION", "BUTCHER" };

    // By the numbers the kill credit asks for: 0 the match's first kill, 3 a grenade kill.
    private static readonly string[] Specific = { "FIRST BLOOD", "PAYBACK", "LONGSHOT", "GRENADE KILL" };

    /// <summary>
    /// Valid line numbers run from 0 to LineCount - 1.
    /// </summary>
    public static int LineCount => Lines.Length;

    public static void Fill(qf_AnnouncerManager announcer)
    {
        announcer.KillsStreaks.Clear();
        foreach (var (text, tone) in Lines)
            announcer.KillsStreaks.Add(new qf_AnInfo { KillName = text, m_Type = AnnouncerType.Text, KillClip = Sting(tone) });
        announcer.m_MsgSound = MatchSounds.Announcement();
        announcer.Sound = MatchSounds.Unstoppable();
        announcer.LevelUpSound = MatchSounds.LevelUp();
    }

    /// <summary>The results' reward lines bring their own texts; the queue only needs its sounds.</summary>
    public static void FillRewards(qf_AnnouncerManager rewards)
    {
        rewards.m_MsgSound = MatchSounds.Announcement();
        rewards.LevelUpSound = MatchSounds.LevelUp();
        rewards.Sound = MatchSounds.Unstoppable();
    }

    public static void Fill(qf_KillNotifierManager notifier)
    {
        Add(notifier.KillStreaks, Streaks, "RewardKill");
        Add(notifier.HeadShotKillStreak, Headshots, "RewardHeadshot");
        Add(notifier.MeleeKillStreak, Melee, "RewardMelee");
        Add(notifier.SpecificKill, Specific, "Icon_Skull");
    }

    /// <summary>
    /// Clears the list in place, so the notifier must already hold one. The order of the texts is
    /// kept, and one logo name serves all entries of the list.
    /// </summary>
    private static void Add(List<qf_KillInfo> list, string[] texts, string logo)
    {
        list.Clear();
        foreach (var text in texts) list.Add(new qf_KillInfo { KillName = text, KillLogo = logo, KillClip = MatchSounds.KillNotice() });
    }

    /// <summary>
    /// Plain has no arm of its own and falls to the default, the neutral announcement clip.
    /// </summary>
    private static AudioClip Sting(Tone tone) => tone switch
    {
        Tone.Good => MatchSounds.GoodNews(),
        Tone.Bad => MatchSounds.BadNews(),
        _ => MatchSounds.Announcement(),
    };
}
