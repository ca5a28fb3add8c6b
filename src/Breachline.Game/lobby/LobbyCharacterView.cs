using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Lobby;

/// <summary>
/// Sits on the lobby's preview characters: the picture their camera paints is shown, and the camera draws, only while
/// the characters are shown, so a window without them neither covers the backdrop nor pays for a hidden stage.
/// </summary>
public sealed class LobbyCharacterView : Behaviour
{
    public GameObject? Feed;
    public Camera? Eye;

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool shown)
    {
        if (Exists(Feed) && Feed.ActiveSelf != shown) Feed.SetActive(shown);
        if (Exists(Eye)) Eye.Enabled = shown;
    }
}
