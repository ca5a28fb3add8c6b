using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Hud;

/// <summary>
/// Enter presses the tutorial window's button: in play the cursor is locked to the view, so the button itself
/// cannot be reached with the mouse.
/// </summary>
public sealed class TutorialStepKeys : Behaviour
{
    public qf_UIReferences? UI;

    protected override void Update()
    {
        if (UI is null || !UI.IsTutorialRoom) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) UI.NextTutorialStep();
    }
}
