using Breachline.Game.Core;

namespace Breachline.Game.Match;

/// <summary>
/// The match's decisions that depend only on numbers: the team pick, the winner, round points, the time-left and
/// goal-distance announcements. Kept apart from the components so every client decides them the same way and the
/// rules can be checked without a room.
/// </summary>
public static class MatchRules
{
    /// <summary>Seconds of the pre-round countdown.</summary>
    public const int PreRoundSeconds = 10;

    /// <summary>How long after the scene loads an already-expired phase is re-stamped instead of ending anything.</summary>
    public const float GraceAfterLoad = 7f;

    /// <summary>A joiner goes to <see cref="Team.Recon"/> only when Delta has more players; ties go to Delta.</summary>
    public static Team PickTeam(int deltaPlayers, int reconPlayers) =>
        deltaPlayers > reconPlayers ? Team.Recon : Team.Delta;

    /// <summary>"Delta" or "Recon" for the higher score, <paramref name="tieName"/> on equal scores.</summary>
    public static string TeamWinner(int team1Score, int team2Score, string tieName) =>
        team1Score > team2Score ? "Delta" : team2Score > team1Score ? "Recon" : tieName;

    /// <summary>
    /// The team that gains the round's point: eliminating Delta gives Recon the point; eliminating Recon, or running
    /// out of time, gives it to Delta.
    /// </summary>
    public static Team RoundPointTeam(string? eliminatedTeam) => eliminatedTeam == "Delta" ? Team.Recon : Team.Delta;

    /// <summary>Whether the local team won the round that ended this way.</summary>
    public static bool WonRound(Team localTeam, bool byDeath, string? eliminatedTeam) =>
        byDeath && eliminatedTeam == "Delta" ? localTeam == Team.Recon : localTeam == Team.Delta;

    /// <summary>
    /// The time-left announcement due at <paramref name="secondsLeft"/> of a playing phase, given which were made:
    /// 9 for the last minute, 10 for the last 30 s, 11 for the last 10 s; -1 when none is due.
    /// </summary>
    public static int TimeLeftAnnouncement(float secondsLeft, bool oneMinSent, bool secSent, bool countSent)
    {
        if (secondsLeft > 30f && secondsLeft <= 60f) return oneMinSent ? -1 : 9;
        if (secondsLeft > 10f && secondsLeft <= 30f) return secSent ? -1 : 10;
        if (secondsLeft <= 10f) return countSent ? -1 : 11;
        return -1;
    }

    /// <summary>The goal-distance announcement of team deathmatch: 28 at 10 to go, 29 at 5, 30 at 1; -1 otherwise.</summary>
    public static int GoalDistanceAnnouncement(int remaining) => remaining switch
    {
        10 => 28,
        5 => 29,
        1 => 30,
        _ => -1,
    };

    /// <summary>Another round is due while the rounds played stay under the goal.</summary>
    public static bool AnotherRoundDue(int team1Score, int team2Score, int maxRounds) => team1Score + team2Score < maxRounds;

    /// <summary>Half time: the rounds played equal half the match (integer division).</summary>
    public static bool IsHalfTime(int team1Score, int team2Score, int maxRounds) => team1Score + team2Score == maxRounds / 2;

    /// <summary>Seconds left in a phase of <paramref name="duration"/> stamped at <paramref name="reference"/>.</summary>
    public static float SecondsLeft(int duration, float serverNow, float reference) => duration - (serverNow - reference);

    /// <summary>The start-of-play announcement of a mode.</summary>
    public static int StartAnnouncement(GameMode mode) => mode switch
    {
        GameMode.CTF => 1,
        GameMode.GR => 4,
        GameMode.SND => 2,
        GameMode.CP => 3,
        _ => 0,
    };

    /// <summary>The round modes, whose rounds end on time and whose clock follows the bomb.</summary>
    public static bool IsRoundMode(GameMode mode) => mode is GameMode.SND or GameMode.CP;

    /// <summary>The modes where everyone fights everyone and every spawn point is shared.</summary>
    public static bool IsFreeForAll(GameMode mode) => mode is GameMode.FFA or GameMode.GR;
}
