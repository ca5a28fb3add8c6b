namespace Breachline.Game.Tests.Hud;

/// <summary>The match's loadout window against the pause menu and the spawn cycle that open and close around it.</summary>
public sealed class LoadoutWindowTests : HudTest
{
    [Theory]
    [InlineData("pause,open", true, true, false)]
    [InlineData("pause,open,escape", false, false, false)]
    [InlineData("pause,open,done", false, true, false)]
    [InlineData("pause,open,died", true, true, true)]
    [InlineData("pause,open,died,spawned", true, true, false)]
    [InlineData("spawnmenu,open", true, false, true)]
    [InlineData("spawnmenu,open,spawned", false, false, false)]
    [InlineData("spawnmenu,open,done", false, false, true)]
    [InlineData("spawnmenu,open,pause", false, true, true)]
    public void The_window_closes_with_the_menu_it_was_opened_from(string steps, bool windowShown, bool pauseShown, bool spawnMenuShown)
    {
        Loadout.LoadOutData.Add(new Breachline.Game.Lobby.LoadOutInfo());
        foreach (var step in steps.Split(','))
        {
            switch (step)
            {
                case "pause": Hub.ShowMenu(true); break;
                case "escape": Hub.ShowMenu(false); break;
                case "open": Hub.OpenLoadout(); break;
                case "done": Hub.CloseLoadout(); break;
                case "spawnmenu":
                case "died": Hub.SetSpawnMenu(); break;
                case "spawned": Hub.OnPlayerSpawn(); break;
            }
        }

        Assert.Equal(windowShown, Hub.LoadoutWindow!.ActiveSelf);
        Assert.Equal(pauseShown, Hub.isMenuActive);
        Assert.Equal(spawnMenuShown, Hub.MenuRoot!.ActiveSelf && Hub.Windows[0]!.ActiveSelf);
        // The pause menu never stays open on an empty tab, and the spawn button is offered only over the spawn menu.
        if (pauseShown && !windowShown) Assert.True(Hub.PauseMenus[0]!.ActiveSelf);
        if (windowShown) Assert.Equal(steps.StartsWith("spawnmenu", StringComparison.Ordinal), Hub.LoadoutSpawnButton!.ActiveSelf);
    }
}
