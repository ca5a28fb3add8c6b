namespace Breachline.Net.Protocol;

/// <summary>Who a remote call goes to, as the server sees it. Wire format.</summary>
public enum CallTarget : byte
{
    /// <summary>Everyone but the sender (the sender already ran it).</summary>
    Others = 0,

    /// <summary>Everyone including the sender, in server order.</summary>
    AllViaServer = 1,

    MasterClient = 2,

    Player = 3,
}
