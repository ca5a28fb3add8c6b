using System.Numerics;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Hud;

/// <summary>The results screen's way on: leave the match and let the lobby search for the next one at once.</summary>
public static class HudResults
{
    public const string FindAnotherMatchCaption = "FIND ANOTHER MATCH";

    public static Button FindAnotherMatchButton(qf_UIReferences hub, Image results) =>
        Widgets.Hud.Button(results, "FindAnotherMatch", new Vector2(1f, 0f), new Vector2(240f, 42f), new Vector2(-20f, 14f),
            FindAnotherMatchCaption, hub.FindAnotherMatch);
}
