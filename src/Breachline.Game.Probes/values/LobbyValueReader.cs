using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Lobby;
using Vask;

namespace Breachline.Game.Probes.Values;

/// <summary>
/// Reads what the sign-in screen and the lobby show from outside, after a frame has run, and publishes it under the
/// names hosts and tests wait on ("online.signedIn", "lobby.loading", …). The game knows nothing of it. A value once
/// published stays until the client restarts, as a screen that is gone can no longer change it. Main thread only.
/// </summary>
public static class LobbyValueReader
{
    private static Scene? scannedScene;
    private static UILogin? login;

    public static void Read()
    {
        if (Application.QuitRequested) PublishedValues.Set("app.quitRequested", true);
        ReadSignIn();
        ReadLobby();
        if (qf_ClassCustomize.Instance is { } loadout && loadout && loadout.ShownSlot >= 0)
            PublishedValues.Set("loadout.current", loadout.ShownSlot);
    }

    /// <summary>Forgets the screens found so far; the next <see cref="Read"/> looks for them again.</summary>
    public static void Reset()
    {
        scannedScene = null;
        login = null;
    }

    private static void ReadSignIn()
    {
        // The sign-in screen is looked for once per scene: a scene walk every frame would cost the lobby's frames too.
        var scene = SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, scannedScene))
        {
            scannedScene = scene;
            login = EngineObject.FindFirstObjectByType<UILogin>();
        }

        if (login is null || !login) return;
        if (login.statusText is { } status) PublishedValues.Set("signin.status", status.Value);
        if (login.ErrorMessageUI is { } window && window.ActiveSelf && login.errorText is { } error)
            PublishedValues.Set("signin.error", error.Value);
    }

    private static void ReadLobby()
    {
        if (qf_Lobby.Instance is not { } lobby || !lobby) return;
        PublishedValues.Set("online.nameWindow", lobby.SetNameWindow is { } name && name.ActiveSelf);
        PublishedValues.Set("lobby.loading", lobby.LoadingScreen is { } loading && loading.ActiveSelf);
        PublishedValues.Set("lobby.seeking", lobby.isSeekingMatch);
        PublishedValues.Set("lobby.gameMode", lobby.CurrentGameMode);
        if (lobby.OpenWindow >= 0) PublishedValues.Set("lobby.window", lobby.OpenWindow);
        if (lobby.KickMessageUI is { } message && message.ActiveSelf && lobby.KickMessageText is { } text)
            PublishedValues.Set("online.message", text.Value);

        PublishedValues.Set("online.coins", DBManager.PlayerCurrency);
        PublishedValues.Set("online.gold", DBManager.GoldCount);
        PublishedValues.Set("online.displayName", BackendManager.username ?? string.Empty);
        PublishedValues.Set("online.signedIn", BackendManager.userId is not null);
        PublishedValues.Set("online.newPlayer", BackendManager.NewPlayer);
    }
}
