using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Lobby;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The settings screen used with the mouse: the choice is shown as chosen and the next scene's settings read it.</summary>
public sealed class LobbySettingsTests : LobbyPlayerTest
{
    [Fact]
    public void ChoicesMadeInTheLobbyAreShownAsChosenAndReadByTheNextScenesSettings()
    {
        Click("SETTINGS");
        ClickObject("Smart Switch");
        ClickObject("Auto Melee");
        ClickObject("Hide All HUD");
        Click("GRAPHICS");
        ClickObject("Post Effects HIGH");

        var postHigh = EngineObject.FindObjectsByType<Button>().Single(b => b.GameObject.Name == "Post Effects HIGH");
        Assert.False(postHigh.Interactable);
        // The chosen button is drawn in the accent colour, not greyed like a disabled one.
        Assert.Equal(postHigh.Colors.DisabledColor, Breachline.Game.Scenes.Ui.Widgets.Menu.Accent);

        // What a match's settings read when they wake.
        var next = new GameObject("Next Scene Settings").AddComponent<AllOptions>();
        Assert.False(next.IsSmartSwitch);
        Assert.False(next.IsAutoMelee);
        Assert.Equal(3, next.CurrentPE);
        Assert.Equal(1, Breachline.Engine.Storage.Prefs.GetInt(AllOptionsKey.HideAllHUD, 0));
    }
}
