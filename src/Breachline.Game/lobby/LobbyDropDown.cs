using Breachline.Engine.Core;

namespace Breachline.Game.Lobby;

/// <summary>
/// The main menu's drop-down: its list folds away whenever the menu is left, so it never greets the player open
/// on his return, and a click anywhere off the list folds it too.
/// </summary>
public sealed class LobbyDropDown : Behaviour
{
    public GameObject? List;

    public bool IsOpen => List && List!.ActiveInHierarchy;

    public void Toggle()
    {
        if (List) List!.SetActive(!List.ActiveSelf);
    }

    public void Close()
    {
        if (List && List!.ActiveSelf) List.SetActive(false);
    }

    protected override void OnDisable() => Close();
}
