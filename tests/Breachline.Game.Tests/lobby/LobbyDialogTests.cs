/*
 * Checks that an open purchase dialog blocks clicks to the weapon window's back button, and that
 * cancelling the dialog frees it again.
 */
using Breachline.Engine.Core;
using Breachline.Engine.UI;

namespace Breachline.Game.Tests.Lobby;

/// <summary>Dialogs opened from the lobby's screens cover everything under them, the back buttons included.</summary>
public sealed class LobbyDialogTests : LobbyPlayerTest
{
    [Fact]
    public void ABuyQuestionOverTheWeaponWindowCoversItsBackButtonUntilItIsAnswered()
    {
        Click("LOADOUT");
        ClickObject("PRIMARY Slot");
        ClickRowReading("MP5");
        var back = EngineObject.FindObjectsByType<Button>().Single(b => b.GameObject.ActiveInHierarchy && b.GameObject.Name.StartsWith("Back", StringComparison.Ordinal));
        // Establishes that the button can be reached before the dialog opens; otherwise the False
        // below would prove nothing.
        Assert.True(Reachable(back));

        Click("BUY");
        Assert.False(Reachable(back), "BACK is drawn over the open dialog");

        Click("CANCEL");
        Assert.True(Reachable(back));
    }
}
