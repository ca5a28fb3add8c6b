using Breachline.Engine.Core;

namespace Breachline.Game.Lobby;

/// <summary>Stand-in for the lobby owner's loadout data: the weapon score credit of a kill.</summary>
public class qf_ClassManager : Behaviour
{
    private static qf_ClassManager? _instance;

    public static qf_ClassManager? Instance
    {
        get
        {
            if (!_instance) _instance = FindFirstObjectByType<qf_ClassManager>(includeInactive: true);
            return _instance;
        }
    }

    public virtual void SetWeaponLevel(string GunName, int Score)
    {
    }
}
