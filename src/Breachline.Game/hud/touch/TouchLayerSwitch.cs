using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Hud.Touch;

/// <summary>
/// Shows the touch layer when fingers reach the screen and hides it again when the keyboard or mouse is used, unless
/// the host forced it on. The first finger only reveals the layer (the controls were not there to be pressed); the
/// mouse pointer stays visible over a shown layer so its controls can be clicked.
/// </summary>
public sealed class TouchLayerSwitch : Behaviour
{
    /// <summary>The root of the on-screen controls.</summary>
    public GameObject? Layer;

    protected override void OnEnable() => Apply(Decide(TouchInputMode.Active));

    protected override void Update()
    {
        var active = Decide(TouchInputMode.Active);
        if (active != TouchInputMode.Active || (EngineObject.Exists(Layer) && Layer.ActiveSelf != active)) Apply(active);
        // Gameplay confines the cursor and hides it; over the touch layer the pointer is the finger and must show.
        if (Cursor.LockState == CursorLockMode.Confined) Cursor.Visible = active;
    }

    protected override void OnDisable() => TouchInputMode.Active = TouchInputMode.Forced;

    private static bool Decide(bool current)
    {
        if (TouchInputMode.Forced || Input.TouchCount > 0) return true;
        if (Input.AnyKeyDown || Input.MousePositionDelta != System.Numerics.Vector2.Zero) return false;
        return current;
    }

    private void Apply(bool active)
    {
        TouchInputMode.Active = active;
        if (EngineObject.Exists(Layer)) Layer.SetActive(active);
    }
}
