namespace Breachline.Net.Protocol;

/// <summary>Why an operation failed; passed to the failure callbacks as an int.</summary>
public enum NetErrorCode
{
    None = 0,
    RoomNameTaken = 1,
    RoomNameInvalid = 2,
    RoomFull = 3,
    RoomClosed = 4,
    RoomNotFound = 5,
    NoMatchFound = 6,
    NotAllowed = 7,
    InvalidRequest = 8,
    NotConnected = 9,

    /// <summary>Keeping what was asked would take the room or the sender past its byte budget.</summary>
    OverBudget = 10,

    /// <summary>The server holds as many connections as it admits (in total or from the sender's address).</summary>
    ServerFull = 11,
}
