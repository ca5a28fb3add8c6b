using Breachline.Backend.Requests;

namespace Breachline.Game.Online;

/// <summary>
/// The local player's clans over backend groups. The backend manager hands it the player's entity key and asks for
/// the joined clans right after each login; the lists and operations live with the clan pages.
/// </summary>
public static class ClanController
{
    /// <summary>The local player's entity, set at login.</summary>
    public static EntityKey? PlayerKey;

    /// <summary>Loads the clans the player belongs to; called once per login.</summary>
    public static void GetPlayerJoinedGroup()
    {
    }

    internal static void ResetState() => PlayerKey = null;
}
