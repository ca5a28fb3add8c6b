using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;
using Vask;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The first scene: the catalogue manager with the store, the backend manager and the loadout data (all kept across
/// loads), and the sign-in screen with the title, a status line, the loading icon and the error window with a Quit button.
/// </summary>
public static class SignInScene
{
    public const string SceneName = "SignIn";

    public static void Build(Scene scene)
    {
        IAPManagerTemplate.Register();
        IAPManagerTemplate.Build();
        new GameObject("BackendManager").AddComponent<BackendManager>();
        if (qf_ClassManager.Instance is null)
        {
            // The loadout data is filled when the player's records arrive and lives for the whole run.
            var loadouts = new GameObject("ClassManager");
            loadouts.AddComponent<qf_ClassManager>();
            EngineObject.DontDestroyOnLoad(loadouts);
        }

        var canvas = Widgets.Menu.Canvas("Sign In");
        Widgets.Menu.Backdrop(canvas, Palette.Backdrop);
        var center = new Vector2(0.5f, 0.5f);
        Widgets.Menu.Label(canvas, "Title", center, new Vector2(900f, 110f), new Vector2(0f, 150f), 72, Widgets.Title);
        var status = Widgets.Menu.Label(canvas, "Status", center, new Vector2(900f, 36f), new Vector2(0f, 70f), 22, string.Empty,
            color: Widgets.Menu.MutedText);

        var signingIn = Widgets.Menu.Box(canvas, "Signing In", center, new Vector2(600f, 120f), new Vector2(0f, -40f));
        Widgets.Menu.Label(signingIn, "Hint", center, new Vector2(600f, 30f), new Vector2(0f, -40f), 18,
            "Signing in with this device's games account", color: Widgets.Menu.MutedText);
        var loading = Widgets.Menu.LoadingIcon(canvas, center, new Vector2(0f, -20f));

        var error = Widgets.Menu.Panel(canvas, "Error Window", center, new Vector2(620f, 260f), new Vector2(0f, -110f));
        Widgets.Menu.Label(error, "Header", center, new Vector2(560f, 40f), new Vector2(0f, 90f), 26, "<color=" + Palette.AccentHex + "><b>ERROR</b></color>");
        var errorText = Widgets.Menu.Label(error, "Message", center, new Vector2(560f, 120f), new Vector2(0f, 10f), 20, string.Empty);
        var login = canvas.GameObject.AddComponent<UILogin>();
        Widgets.Menu.Button(error, "Quit", center, new Vector2(200f, 52f), new Vector2(0f, -80f), "QUIT", login.QuitGame);

        login.nextScene = LobbyScene.SceneName;
        login.LoginingScreen = signingIn.GameObject;
        login.Loading_Icon = loading;
        login.ErrorMessageUI = error.GameObject;
        login.errorText = errorText;
        login.statusText = status;
    }
}
