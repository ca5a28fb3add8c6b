using Breachline.Engine.UI;

namespace Breachline.Game.Scenes.Demos;

/// <summary>The showcase panel's controls: a button that counts clicks, a slider, a toggle and a name field.</summary>
public static class ShowcaseControls
{
    public static void Build(RectTransform panel, ShowcaseHud hud)
    {
    }
}
