using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Content.Sounds;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// "MainMenu", the lobby: one canvas holding every lobby screen, each made by its own builder (the main menu with its
/// top bar and custom-match panel, loadout, customise, the economy windows, settings, profile, then the overlays and
/// the scene loader on top), the window list the lobby switches between and the back buttons. Esc goes back or asks
/// to quit; Enter confirms the name window.
/// </summary>
public static class LobbyScene
{
    public const string SceneName = "MainMenu";

    private static readonly Vector2 TopLeft = new(0f, 1f);

    /// <summary>Behind every window; the character stage clears to it, so his picture has no edge.</summary>
    public static readonly Color BackdropColor = new(0.04f, 0.05f, 0.08f, 1f);

    public static void Build(Scene scene)
    {
        // The loadout data lives for the run; a lobby reached without the sign-in scene brings its own.
        if (qf_ClassManager.Instance is null)
        {
            var keeper = new GameObject("ClassManager");
            keeper.AddComponent<qf_ClassManager>();
            EngineObject.DontDestroyOnLoad(keeper);
        }

        // From here on the run has its game singleton, so a match can hand the lobby the choice to find another.
        NetGameKeeper.Keep();
        MapPictures();
        var canvas = Widgets.Menu.Canvas("Lobby");
        var backdrop = Widgets.Menu.Backdrop(canvas, Palette.Backdrop);
        var characterFeed = LobbyCharacters.Feed(canvas);
        var root = canvas.GameObject;
        var lobbyObject = new GameObject("qf_Lobby");
        lobbyObject.SetActive(false);
        var lobby = lobbyObject.AddComponent<qf_Lobby>();

        var windows = new List<GameObject?>(new GameObject?[15]);
        var topBar = LobbyMainMenu.TopBar(canvas, lobby);
        windows[1] = topBar;
        windows[2] = LobbyMainMenu.Build(canvas, lobby);
        windows[3] = LobbyMainMenu.CustomMatch(canvas, lobby);
        windows[4] = LobbyLoadout.Build(canvas, lobby);
        windows[LobbyCustomizeWindow.CustomizeWindow] = LobbyCustomizeWindow.Build(canvas, lobby, lobby.m_ClassManager!);
        LobbyEconomyWindows.Build(canvas, lobby, windows);
        windows[6] = LobbySettings.Build(canvas, lobby);
        windows[10] = LobbyProfile.Build(canvas, lobby);
        windows[LobbyStartWindow.Window] = LobbyStartWindow.Build(canvas, lobby);
        windows[LobbyCustomizeTabs.Window] = LobbyCustomizeTabs.Build(canvas, lobby);
        windows[LobbyControlsWindow.Window] = LobbyControlsWindow.Build(canvas, lobby);
        windows[LobbyEmoteWindow.Window] = LobbyEmoteWindow.Build(canvas, lobby);
        lobby.MenusUI = windows;
        LobbyCharacters.Build(lobby, lobby.m_ClassManager!, lobby.m_CustomizeManager!, characterFeed);
        // The settings screen wakes only when it is first opened, so the music takes the stored volume itself; the
        // source starts the loop as the scene comes alive.
        var music = lobby.m_Options!.MusicSource!;
        music.Clip = LobbyMusic.Loop;
        music.Volume = Prefs.GetFloat(AllOptionsKey.BackgroundVolume, 0.7f); // the settings' own default
        music.PlayOnAwake = true;
        if (music.IsActiveAndEnabled) music.Play();
        foreach (var w in windows)
            if (w is not null && w != topBar && w != windows[LobbyStartWindow.Window])
                w.SetActive(false);
        lobby.MenuDropDown = LobbyMenuDropDown.Build(canvas, lobby);
        lobby.MenuDropDown.SetActive(false);

        var back = Widgets.Menu.Button(canvas, "Back", TopLeft, new Vector2(140f, 46f), new Vector2(90f, -110f), "BACK", () => lobby.ChangeWindow(2));
        var backAlt = Widgets.Menu.Button(canvas, "Back Alt", TopLeft, new Vector2(140f, 46f), new Vector2(90f, -110f), "BACK", () => lobby.ChangeWindow(4));
        lobby.BackButton = new GameObject?[] { back.GameObject, backAlt.GameObject };
        back.GameObject.SetActive(false);
        backAlt.GameObject.SetActive(false);
        RaiseDialogs(canvas, backdrop.GameObject);

        LobbyOverlays.Build(canvas, lobby);
        LobbyOverlays.Loader(canvas, lobby);
        root.Transform.SetAsLastSibling();
        lobbyObject.SetActive(true);
    }

    /// <summary>
    /// The screens' own dialogs and waiting shades (full-screen shades made beside their windows) go above the back
    /// buttons, so a modal dialog is never drawn under a BACK that could be pressed through it. The drag pad stays
    /// behind the windows.
    /// </summary>
    private static void RaiseDialogs(Canvas canvas, GameObject backdrop)
    {
        var shades = new List<Transform>();
        var root = canvas.Transform;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.GameObject == backdrop || child.GameObject.Name == LobbyCharacters.DragName || child.GameObject.GetComponent<Image>() is null) continue;
            if (child.GameObject.GetComponent<RectTransform>() is { AnchorMin: { X: 0f, Y: 0f }, AnchorMax: { X: 1f, Y: 1f } }) shades.Add(child);
        }

        foreach (var shade in shades) shade.SetAsLastSibling();
    }

    /// <summary>Maps whose picture is not among the resources get the icon set's, so the room list and the loading screen show it.</summary>
    private static void MapPictures()
    {
        foreach (var entry in SceneLoaderData.Load().SceneList)
            if (entry.Background.Length > 0 && !Resources.Exists(entry.Background) && HudIcons.Get(entry.Background) is { } picture)
                Resources.Register(entry.Background, picture);
    }
}
