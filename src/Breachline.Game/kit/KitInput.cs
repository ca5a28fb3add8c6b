using Breachline.Engine.Input;

namespace Breachline.Game.Kit;

/// <summary>The kit's named inputs beyond the engine's defaults.</summary>
public static class KitInput
{
    /// <summary>
    /// Adds "Melee" (V, middle button) and moves running ("Fire2") to Shift: by default it shares the right button
    /// with "Aim", and a run cancels aiming, so holding it would run instead of aim.
    /// </summary>
    public static void Register()
    {
        if (InputBindings.Find("Melee") is null) InputBindings.Set(InputAxis.Button("Melee", KeyCode.V, KeyCode.Mouse2));
        InputBindings.Set(InputAxis.Button("Fire2", KeyCode.LeftShift, KeyCode.RightShift));
    }
}
