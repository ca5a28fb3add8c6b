using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Online;

namespace Vask;

/// <summary>One leaderboard row: the player's name (shown literally), the score and the rank.</summary>
public sealed class PlayerLeaderBoardUI : Behaviour
{
    public Text? PlayerName;
    public Text? KillText;
    public Text? PosText;

    public void GetInfo(PlayerLeaderBoardInfo info)
    {
        if (PlayerName is not null) PlayerName.Value = RichText.Escape(info.PlayerName);
        if (PosText is not null) PosText.Value = LeaderboardRowText.Position(info.Position);
        if (KillText is not null) KillText.Value = LeaderboardRowText.Score(info.KillValue);
    }
}
