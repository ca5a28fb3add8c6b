using Breachline.Engine.Core;

namespace Breachline.Game.Hud.Touch;

/// <summary>On the use button: showing or hiding it drops a held use, so a hold never carries over to the next offer.</summary>
public sealed class PressE : Behaviour
{
    public qf_TouchHelper? TouchHelper;

    protected override void OnEnable() => Release();

    protected override void OnDisable() => Release();

    private void Release()
    {
        var hub = EngineObject.Exists(TouchHelper) ? TouchHelper : qf_TouchHelper.Instance;
        hub?.ClearPressE();
    }
}
