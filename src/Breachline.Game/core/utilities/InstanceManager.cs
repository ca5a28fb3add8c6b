using Breachline.Engine.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match;

namespace Breachline.Game.Core;

/// <summary>On the local player's object: the link through which the player's parts reach the interface hub and room menu.</summary>
public sealed class InstanceManager : Behaviour
{
    public qf_UIReferences? UI;

    public qf_RoomMenu? RoomMenu => EngineObject.Exists(UI) ? UI.RoomMenu : null;

    protected override void Awake() => UI = qf_UIReferences.Instance;
}
