namespace Breachline.Game.Core;

/// <summary>
/// The game's fixed texts: mode names and descriptions, feed words, notices, result labels, clan and backend
/// messages, and the bot first names. Screens read them from here so each wording lives in one place. Texts may
/// hold rich-text tags; "\n" is a line break. The static fields are set once, in this order, on first use.
/// </summary>
public static class qf_GameTexts
{
    // Game modes.
    public static readonly string Players = "Players";
    public static readonly string AllDescription = "All GameModes";
    public static readonly string TDM = "Team Death Match";
    public static readonly string TDMDescription = "Team Battle. Eliminate Them All";
    public static readonly string FFA = "Free For All";
    public static readonly string FFADescription = "Everyone is Enemy. Eliminate Them All";
    public static readonly string CTF = "Capture The Flag";
    public static readonly string CTFDescription = "Capture The Enemy Flag To Win";
    public static readonly string SND = "Bomb Defuse";
    public static readonly string SNDDescription = "Plant The Bomb Or Defuse It To Win The Round";
    public static readonly string CP = "Domination";
    public static readonly string CPDescription = "Secure the Points to Win";
    public static readonly string GR = "Gun Game";
    public static readonly string GRDescription = "Everyone Starts With Pistol. Upgrade Your Gun to Win.";
    public static readonly string HCTDM = "Realism Mode";

    // Kill feed, notices and announcements.
    public static readonly string Killed = "Killed";
    public static readonly string LeftOfMatch = "Left this Match";
    public static readonly string CommittedSuicide = "Killed In Action";
    public static readonly string JoinedInMatch = "Connected";
    public static readonly string KilledEnemy = "Kill";
    public static readonly string HeatShotBonus = "HeadShot";
    public static readonly string MatchBonus = "Match Bonus";

    /// <summary>{0} the notice text, {1} the points.</summary>
    public static readonly string LocalNotifierPreset = "<color=orange>{0}</color> +{1}";

    /// <summary>{0} the streak's name.</summary>
    public static readonly string KillStreakActive = "{0} INBOUND";

    public static readonly string FriendlyKillStreakActive = "FRIENDLY '{0}'? INBOUND";
    public static readonly string EnemyKillStreakActive = "ENEMY {0} INBOUND";
    public static readonly string CaptureTheFlag = "Scored!";

    /// <summary>{0} the team's name.</summary>
    public static readonly string ObtainedFlag = "Got The {0} Flag";

    /// <summary>{0} the time left.</summary>
    public static readonly string CoverPointTime = "DOMINATE AREA IN: <b>{0}</b>";

    // Match end and results.
    public static readonly string NoOneWonName = "NO ONE";
    public static readonly string Victory = "VICTORY\n<size=20>OUTSTANDING VICTORY</SIZE>";
    public static readonly string Lose = "FAILURE\n<size=20>WE LOSE</SIZE>";
    public static readonly string FinalRounds = "RETURNING TO MAIN MENU IN ";
    public static readonly string FinalWinner = "WON THE MATCH";
    public static readonly string NoRoomsCreated = "SESSION NOT FOUND";
    public static readonly string Kills = "KILLS ";
    public static readonly string Deaths = "DEATHS ";
    public static readonly string Score = "SCORE ";
    public static readonly string TimePlayed = "TIME PLAYED ";
    public static readonly string WinMatch = "WIN BONUS: +";
    public static readonly string TotalScore = "TOTAL SCORE ";
    public static readonly string HeadShotCount = "HEADSHOTS: ";

    /// <summary>{0} the level number.</summary>
    public static readonly string LevelNamePrefix = "Lvl <color=#00C7FF>{0}</color>";

    /// <summary>{0} the item's name.</summary>
    public static readonly string PurchaseNotice =
        "DO YOU REALLY WANT TO PURCHASE THIS ITEM?\n<size=20><color=orange>{0}</color></size>";

    /// <summary>Bot first names: one capitalised word of 3 to 8 letters each, all different.</summary>
    public static readonly string[] RandomNames =
    {
        "Alex", "Blake", "Carter", "Dmitri", "Ethan", "Felix", "Gareth", "Hugo", "Ivan", "Jonas",
        "Kiran", "Lucas", "Marco", "Nikolai", "Oscar", "Pavel", "Quinn", "Rafael", "Stefan", "Tobias",
        "Ulrich", "Viktor", "Wesley", "Xavier", "Yusuf", "Zane", "Anton", "Boris", "Caleb", "Diego",
        "Emil", "Fabian", "Gideon", "Henrik", "Igor", "Jasper", "Kurt", "Lars", "Milan", "Nolan",
        "Orion", "Pietro", "Reuben", "Silas", "Tariq", "Vance", "Wyatt", "Yuri", "Zoltan", "Arjun",
        "Bruno", "Cyrus", "Dante", "Elias", "Finn", "Goran", "Hector", "Isaac", "Jorge", "Kenji",
        "Leon", "Mateo", "Niko", "Omar", "Priya", "Rhys", "Sven", "Theo", "Umar", "Vadim",
        "Wolf", "Yosef", "Zack", "Ada", "Bianca", "Clara", "Dana", "Elena", "Freya", "Greta",
        "Hana", "Ines", "Jade", "Kira", "Lena", "Maya",
    };

    // Clan and backend messages.
    /// <summary>{0} the reason.</summary>
    public const string FailedToCreateClan = "Failed To Create Clan \n{0}";

    public const string ClanNotFound = "CLAN NOT FOUND";

    /// <summary>{0}.{1}.{2} the expiry date.</summary>
    public const string RequestSent = "Request Sent. This Request Will Be Expire in {0}.{1}.{2}";

    public const string FailedToSendRequest = "FAILED TO SEND REQUEST";
    public const string ClanFailedLoad = "FAILD TO LOAD CLAN DATA";
    public const string DeleteSuccess = "SUCCESSFULLY DELETED";
    public const string DeleteFailed = "FAILED TO DELETE";
    public const string LeaveFailed = "FAILED TO LEAVE";
    public const string OperationDone = "SUCCESSFULLY DONE";
    public const string OperationFailed = "FAILED TO OPERATE";
    public const string NickNameNull = "PLAYER NAME CAN NOT BE NULL!";
    public const string ClanNameNull = "CLAN NAME CAN NOT BE NULL!";
    public const string JoinClanNotice = "SEND CLAN JOIN REQUEST";
    public const string InviteClanNotice = "SEND CLAN INVITATION";
    public const string LeaveClanNotice = "ARE YOU SURE THAT YOU WANT TO LEAVE THIS CLAN?";
    public const string DeleteClanNotice = "ARE YOU SURE THAT YOU WANT TO DELETE THIS CLAN?";
    public const string UpdateClanNotice = "ARE YOU SURE THAT YOU WANT TO UPDATE THE CLAN INFO?";

    /// <summary>{0} the member count; the limit shown is always 99.</summary>
    public const string ClanMemberPrefix = "{0}/99";

    /// <summary>A date as month, day, year.</summary>
    public const string MMDDYYPreset = "{0}.{1}.{2}";
}
