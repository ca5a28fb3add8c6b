using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Game.Core;

/// <summary>Runs a scene event when the local player's own body (tag "Player") enters its trigger.</summary>
public sealed class OnPlayerEventTrigger : Behaviour, ITriggerHandler
{
    public const string PlayerTag = "Player";

    public Action? OnEnterTrigger;

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(PlayerTag)) OnEnterTrigger?.Invoke();
    }
}
