using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>
/// The training yard's window: one step at a time, each with what to try and how to go on. Looking and walking
/// move on by themselves once the player has done them; every step also goes on with Enter or its button.
/// </summary>
public static class HudTutorial
{
    public static readonly (string Title, string Hint)[] Steps =
    {
        ("WELCOME TO THE TRAINING YARD", "Learn the basics here before your first match."),
        ("LOOK AROUND", "Move the mouse to look around."),
        ("MOVE", "Walk with W A S D, jump with SPACE and crouch with C."),
        ("SHOOT", "Fire with the left mouse button and reload with R."),
        ("AIM", "Hold the right mouse button to aim down the sights."),
        ("SWITCH WEAPONS", "Press Q to change to your other weapon."),
        ("YOU ARE READY", "Leave the training yard and join a match."),
    };

    public static void Build(qf_UIReferences hub, Canvas menus)
    {
        var root = Widgets.Hud.Panel(menus, "TutorialRoot", new Vector2(0.5f, 1f), new Vector2(560f, 120f), new Vector2(0f, -80f));
        hub.TutorialRoot = root.GameObject;
        hub.TutorialWindows = new GameObject?[Steps.Length];
        hub.TutorialEvent = new UiEvent?[Steps.Length];
        for (var i = 0; i < Steps.Length; i++)
        {
            var step = Widgets.Hud.Box(root, "TutorialStep" + i, Vector2.Zero, Vector2.Zero);
            step.AnchorMin = Vector2.Zero;
            step.AnchorMax = Vector2.One;
            Widgets.Hud.Label(step, "TutorialTitle", new Vector2(0.5f, 1f), new Vector2(520f, 34f), new Vector2(0f, -10f), 22,
                "<b>" + Steps[i].Title + "</b>", color: Widgets.Hud.Accent);
            Widgets.Hud.Label(step, "TutorialHint", new Vector2(0.5f, 0.5f), new Vector2(520f, 30f), new Vector2(0f, 0f), 16, Steps[i].Hint);
            var last = i == Steps.Length - 1;
            Widgets.Hud.Button(step, "TutorialNext", new Vector2(0.5f, 0f), new Vector2(200f, 32f), new Vector2(0f, 8f),
                last ? "LEAVE (ENTER)" : "NEXT (ENTER)", hub.NextTutorialStep).RectTransform.Pivot = new Vector2(0.5f, 0f);
            step.GameObject.SetActive(false);
            hub.TutorialWindows[i] = step.GameObject;
            hub.TutorialEvent[i] = new UiEvent();
        }

        root.GameObject.AddComponent<TutorialStepKeys>().UI = hub;
        root.GameObject.SetActive(false);
    }

    /// <summary>What only a match needs (its points, alive icons, kill feed), which the yard hides while it runs.</summary>
    public static void HiddenInTutorial(qf_UIReferences hub, params GameObject?[] matchOnly) => hub.DisactiveWhenTutorial = matchOnly;
}
