using Breachline.Engine.Core;

namespace Breachline.Game.Lobby;

/// <summary>
/// A line that says a list is empty and what to do about it, shown while the list holds no active row: a blank
/// panel reads as a list still loading or broken. The rows come and go with the service's answers, so it looks each
/// frame.
/// </summary>
public sealed class LobbyEmptyNote : Behaviour
{
    public Transform? List;
    public GameObject? Note;

    protected override void Update()
    {
        if (List is not { } list || !list || Note is not { } note || !note) return;
        var empty = true;
        for (var i = 0; i < list.ChildCount && empty; i++)
            if (list.GetChild(i).GameObject.ActiveSelf) empty = false;
        if (note.ActiveSelf != empty) note.SetActive(empty);
    }
}
