using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud.Touch;

namespace Breachline.Game.Hud;

public partial class qf_UIReferences
{
    /// <summary>The name of the clip that punches a team's score box when its score changes.</summary>
    public const string ScoreCountClip = "Count";

    /// <summary>The weapon button of the touch controls; the gun race hands it the local weapon set to swap guns.</summary>
    public qf_WeaponMobileSwitcher? Switcher;

    /// <summary>
    /// Shows the boards a mode uses: the two-team or one-list scoreboard, the team score box or the leader panel.
    /// A null leaves that board as the scene has it.
    /// </summary>
    public void ShowModeBoards(bool? twoTeams, bool? oneTeam, bool? teamScores, bool? leaders)
    {
        if (twoTeams is { } two) TwoTeamsScoreboard?.SetActive(two);
        if (oneTeam is { } one) OneTeamScoreboard?.SetActive(one);
        if (teamScores is { } scores)
        {
            RoomTDMMenu?.SetActive(scores);
            // The results copy the team boxes: a mode without teams shows its leaders there instead of 000 against 000.
            Team1Final?.GameObject.SetActive(scores);
            Team2Final?.GameObject.SetActive(scores);
        }
        if (leaders is { } list) RoomFFAMenu?.SetActive(list);
    }

    /// <summary>
    /// Writes the room's team scores into the score box, punching each box whose shown number changes, and copies
    /// them into the results.
    /// </summary>
    public void ShowTeamScores(int team1, int team2)
    {
        var first = qf_UtilityHelper.GetThreefoldChar(team1);
        var second = qf_UtilityHelper.GetThreefoldChar(team2);
        if (Team1ScoreText is not null && Team1ScoreText.Value != first) Team1ScoreAnim?.Play(ScoreCountClip);
        if (Team2ScoreText is not null && Team2ScoreText.Value != second) Team2ScoreAnim?.Play(ScoreCountClip);
        SetText(Team1ScoreText, first);
        SetText(Team2ScoreText, second);
        SetText(Team1Final, first);
        SetText(Team2Final, second);
    }

    /// <summary>The leader panel of the free-for-all modes: first and second place with their counts.</summary>
    public void ShowLeaders(string first, string firstScore, string second, string secondScore)
    {
        SetText(FFAPlayer1Text, RichText.Escape(first));
        SetText(FFAPlayer1ScoreText, firstScore);
        SetText(FFAPlayer2Text, RichText.Escape(second));
        SetText(FFAPlayer2ScoreText, secondScore);
    }
}
