using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Game.Online;

namespace Vask;

public sealed partial class BackendManager
{
    // ---- leaderboard --------------------------------------------------------------------------------------------

    /// <summary>Gives the caller a new empty list at once; the top ten of "Score" fill it when the answer arrives.</summary>
    public static void GetLeaderBoardData(out List<PlayerLeaderBoardInfo> list)
    {
        var entries = new List<PlayerLeaderBoardInfo>();
        list = entries;
        BackendApi.GetLeaderboard(new GetLeaderboardRequest { StatisticName = ScoreStatistic, Version = 1, StartPosition = 0, MaxResultsCount = 10 },
            result =>
            {
                foreach (var entry in result.Leaderboard)
                {
                    entries.Add(new PlayerLeaderBoardInfo { PlayerName = entry.DisplayName, KillValue = entry.StatValue, Position = entry.Position + 1 });
                }
            },
            OnBackendError);
    }

    // ---- friends ------------------------------------------------------------------------------------------------

    public const string FriendNotFound = "Failed To Receive Player Info. \n User Not Exist";

    /// <summary>Adds <paramref name="name"/> to the scene's friend list once the backend confirms an account has it.</summary>
    public static void AddPlayerFriend(string name) =>
        BackendApi.FindAccount(new FindAccountRequest { DisplayName = name },
            _ => Breachline.Game.Online.qf_FriendList.Find()?.AddFriend(name),
            _ => OnBackendMessageCall(FriendNotFound));

    // ---- clans --------------------------------------------------------------------------------------------------

    public const string ClanInviteTargetMissing = "Failed To Receive Player Info";

    public static void CreateClan(string clanname, string clandesc) => ClanController.CreateClan(clanname, clandesc);

    /// <summary>Finds the account with the display name <paramref name="username"/> and invites its player to the group.</summary>
    public static void InvitePlayerToClan(string username, EntityKey groupKey) =>
        BackendApi.FindAccount(new FindAccountRequest { DisplayName = username },
            result => ClanController.InvitePlayerToGroup(result.AccountInfo.EntityKey, groupKey),
            _ => OnBackendMessageCall(ClanInviteTargetMissing));
}
