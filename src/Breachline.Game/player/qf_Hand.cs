using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Player;

/// <summary>On the first-person hands: the heal clip's animation event starts the health regeneration.</summary>
public sealed class qf_Hand : Behaviour
{
    public qf_PlayerDamageManager? pdm;
    public InstanceManager? Instance;

    /// <summary>Animation event of the heal clip.</summary>
    public void CallHeal()
    {
        if (EngineObject.Exists(pdm) && pdm.health < 100f) pdm.HealthRegeneration = true;
    }
}
