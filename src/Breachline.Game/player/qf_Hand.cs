using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Hud;

namespace Breachline.Game.Player;

/// <summary>On the first-person hands: the heal clip's animation event starts the health regeneration.</summary>
public sealed class qf_Hand : Behaviour
{
    public const string HealClip = "OnHeal";

    public qf_PlayerDamageManager? pdm;
    public InstanceManager? Instance;

    /// <summary>Animation event of the heal clip: heals a hurt player and, hurt or not, flashes the heal display.</summary>
    public void CallHeal()
    {
        if (EngineObject.Exists(pdm) && pdm.health < 100f) pdm.HealthRegeneration = true;
        var hub = EngineObject.Exists(Instance) && EngineObject.Exists(Instance.UI) ? Instance.UI : qf_UIReferences.Instance;
        if (EngineObject.Exists(hub) && EngineObject.Exists(hub.HealAnim) && hub.HealAnim.HasClip(HealClip)) hub.HealAnim.Play(HealClip);
    }
}
