using System.Numerics;
using Breachline.Engine.Core;

namespace Breachline.Game.Hud.Touch;

/// <summary>Sums the look area's pad and the fire button's pad (when there is one) and applies the sensitivity.</summary>
public sealed class qf_TouchPad : Behaviour
{
    private static qf_TouchPad? _instance;

    public FP_TouchPad? TouchPad;
    public FP_TouchPad? Fire_Button;

    public static qf_TouchPad? Instance
    {
        get
        {
            if (!EngineObject.Exists(_instance)) _instance = FindFirstObjectByType<qf_TouchPad>();
            return _instance;
        }
    }

    public Vector2 GetInput(float sensitivity)
    {
        var look = EngineObject.Exists(TouchPad) ? TouchPad.LookInput : Vector2.Zero;
        if (EngineObject.Exists(Fire_Button)) look += Fire_Button.LookInput;
        return look * sensitivity;
    }
}
