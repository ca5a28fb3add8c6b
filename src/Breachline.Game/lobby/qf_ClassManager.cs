using Breachline.Engine.Core;

namespace Breachline.Game.Lobby;

/// <summary>Stand-in for the loadout data of the lobby owner: the chosen kill banner and emote slots.</summary>
public class qf_ClassManager : Behaviour
{
    private static qf_ClassManager? _instance;

    public int CurrentMsgSlot;
    public int CurrentEmoteSlot;

    /// <summary>The loadout data kept for the run; null while none exists.</summary>
    public static qf_ClassManager? Instance
    {
        get
        {
            if (!_instance) _instance = FindFirstObjectByType<qf_ClassManager>();
            return _instance;
        }
    }
}
