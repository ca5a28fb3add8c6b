using System.Globalization;

namespace Breachline.Game.Hud;

/// <summary>
/// The figures of a match's end: experience (score, win bonus, time and headshots, doubled by the experience
/// booster), credits (a tenth of the match points plus the kill, headshot, time and level-up pay, doubled by the
/// credit booster) and the reward lines, each only when its value is above zero.
/// </summary>
public sealed class MatchRewards
{
    public const int WinBonus = 100;
    public const int LossBonus = 50;

    public int Kills;
    public int Score;
    public int TimePlayed;
    public int ScorePerTime;
    public int HeadshotScore;
    public bool Won;
    public int WinScore;
    public int TotalScore;
    public int Credits;
    public List<RewardLine> Lines = new();

    public static MatchRewards Compute(in MatchRewardInput input)
    {
        var r = new MatchRewards
        {
            Kills = input.Kills,
            Score = input.Score,
            // Whole seconds, halves to the even neighbour.
            TimePlayed = float.IsFinite(input.PlayedSeconds) && input.PlayedSeconds > 0f
                ? (int)Math.Min(int.MaxValue / 10, Math.Round((double)input.PlayedSeconds, MidpointRounding.ToEven))
                : 0,
            Won = input.Won,
        };
        r.ScorePerTime = 5 * r.TimePlayed;
        r.HeadshotScore = 25 * input.Headshots;
        r.WinScore = input.Won ? WinBonus : LossBonus;
        r.TotalScore = r.Score + r.WinScore + r.ScorePerTime + r.HeadshotScore;
        if (input.ExperienceBooster) r.TotalScore *= 2;
        var points = input.MatchPoints / 10;
        var pay = 25 * input.Kills + 10 * input.Headshots + r.ScorePerTime + (input.ReachedNewLevel ? 50 : 0);
        r.Credits = points + (input.CreditBooster ? 2 : 1) * pay;
        Add(r.Lines, "KILL", input.Kills, input.Kills > 0, 0);
        Add(r.Lines, "HEADSHOT", input.Headshots, input.Headshots > 0, 1);
        Add(r.Lines, "Melee Kill", input.Melee, input.Melee > 0, 2);
        Add(r.Lines, "Assist", input.Assist, input.Assist > 0, 3);
        Add(r.Lines, "BP", points, input.MatchPoints > 0, 5);
        Add(r.Lines, "EXP", r.TotalScore, r.TotalScore > 0, 4);
        Add(r.Lines, "CREDITS", r.Credits, r.Credits > 0, 5);
        return r;
    }

    private static void Add(List<RewardLine> lines, string label, int value, bool shown, int icon)
    {
        if (shown) lines.Add(new RewardLine(label + " <color=#00C7FF>+" + value.ToString(CultureInfo.InvariantCulture) + "</color>", icon));
    }
}
