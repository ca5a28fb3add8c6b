namespace Breachline.Game.Lobby;

/// <summary>The loadout data kept for the whole run. Stand-in for the loadout owner: the perk check and the weapon score the match reports.</summary>
public class qf_ClassManager
{
    private static qf_ClassManager? _instance;

    public static qf_ClassManager Instance => _instance ??= new qf_ClassManager();

    /// <summary>Whether the perk with that number is equipped; nothing is equipped here.</summary>
    public virtual bool IsPerkEnable(int perk) => false;

    /// <summary>Adds the score to that weapon's statistics.</summary>
    public virtual void SetWeaponLevel(string weapon, int score)
    {
    }
}
