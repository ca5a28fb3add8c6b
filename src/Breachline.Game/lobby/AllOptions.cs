using Breachline.Engine.Core;

namespace Breachline.Game.Lobby;

/// <summary>The settings screen and holder of the settings read during play; the stored settings come with the lobby.</summary>
public class AllOptions : Behaviour
{
    private static AllOptions? _instance;

    /// <summary>Effects quality: 0 lowest; above 0 bullet holes, above 1 also debris and screen dust.</summary>
    public int CurrentEffect;

    /// <summary>A weapon that runs out of all its bullets draws the next weapon of the set.</summary>
    public bool IsSmartSwitch = true;

    /// <summary>Strike automatically when an enemy is within melee reach.</summary>
    public bool IsAutoMelee;

    public static AllOptions? Instance
    {
        get
        {
            if (!_instance) _instance = FindFirstObjectByType<AllOptions>();
            return _instance;
        }
    }
}
