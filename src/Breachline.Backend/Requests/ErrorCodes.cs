namespace Breachline.Backend.Requests;

/// <summary>The numeric error codes of the backend. Stable: clients compare against them.</summary>
public static class ErrorCodes
{
    public const int InvalidRequest = 1000;
    public const int AccountNotFound = 1001;
    public const int InvalidCredentials = 1002;
    public const int NotAuthenticated = 1003;
    public const int SessionExpired = 1004;
    public const int NameNotAvailable = 1005;
    public const int InvalidName = 1006;
    public const int NotAllowed = 1007;
    public const int RateLimited = 1008;

    public const int CurrencyNotFound = 1020;
    public const int InsufficientFunds = 1021;
    public const int ItemNotFound = 1022;
    public const int WrongPrice = 1023;
    public const int WrongCurrency = 1024;
    public const int AlreadyOwned = 1025;
    public const int NotConsumable = 1026;
    public const int InsufficientUses = 1027;
    public const int BalanceOverflow = 1028;

    public const int CloudScriptNotFound = 1040;
    public const int CustomIdLinkedElsewhere = 1041;
    public const int AccountAlreadyLinked = 1042;
    public const int PlatformLinkedElsewhere = 1043;

    public const int GroupNotFound = 1060;
    public const int GroupNameTaken = 1061;
    public const int NotGroupMember = 1062;
    public const int AlreadyGroupMember = 1063;
    public const int ApplicationNotFound = 1064;
    public const int InvitationNotFound = 1065;
    public const int RoleNotFound = 1066;
    public const int GroupFull = 1067;
    public const int LastAdmin = 1068;

    public const int UnknownRequest = 1100;
    public const int MalformedJson = 1101;
    public const int BodyTooLarge = 1102;
    public const int MethodNotAllowed = 1103;

    /// <summary>Returned when the custom id to unlink is not the one linked to the account.</summary>
    public const int CustomIdNotLinked = 1185;

    /// <summary>Made by the fault switch of the service, for testing the game's error paths.</summary>
    public const int ForcedFailure = 1500;
    public const int InternalError = 1501;
    public const int ServiceUnavailable = 1502;

    /// <summary>Client side: the far end could not be reached or gave an answer that is not one of ours.</summary>
    public const int ConnectionFailed = 1900;
    public const int BadAnswer = 1901;
    public const int NotConfigured = 1902;
    public const int ClientClosed = 1903;
}
