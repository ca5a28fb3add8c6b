using Breachline.Engine.Core;
using Vask;

namespace Breachline.Game.Hud;

/// <summary>
/// Tells the player why a purchase started in the match failed, with the interface's message window: the match
/// has no shop to say it, and a refused purchase must not look like nothing happened. Listens while enabled.
/// </summary>
public sealed class PurchaseFailedNotice : Behaviour
{
    public qf_UIReferences? UI;

    private Action<string>? _failed;

    protected override void OnEnable()
    {
        _failed ??= Show;
        IAPManager.purchaseFailedEvent += _failed;
    }

    protected override void OnDisable() => IAPManager.purchaseFailedEvent -= _failed;

    private void Show(string message)
    {
        if (UI is not null && Exists(UI)) UI.MessageCall(string.IsNullOrEmpty(message) ? "The purchase failed." : message);
    }
}
