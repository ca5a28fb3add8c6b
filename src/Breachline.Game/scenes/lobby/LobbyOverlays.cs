/*
 * Creates the lobby's overlays up front and stores them in the lobby, which shows them when
 * needed. Build makes the loading screen, the dialogs and the black cover, then switches the
 * dialogs off; Loader separately makes the scene loader with its panel and fade image. Creation
 * order matters within a canvas, because later siblings are drawn over earlier ones. Button
 * handlers either hide their own dialog or call back into the lobby.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Ui;

using Vask;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// What the lobby shows over its screens: the loading screen, the name window, notices, confirmations, the black
/// fade and the scene loader's panel.
/// </summary>
public static class LobbyOverlays
{
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Canvas canvas, qf_Lobby lobby)
    {
        // The loading screen is not among the objects switched off at the end, so hiding it is
        // left to the lobby.
        var loading = Widgets.Menu.Shade(canvas, "Loading Screen", 0.92f);
        Widgets.Menu.Label(loading, "Title", Center, new Vector2(900f, 110f), new Vector2(0f, 110f), 64, Widgets.Title);
        Widgets.Menu.LoadingIcon(loading, Center, new Vector2(0f, -10f));
        lobby.LoadingText = Widgets.Menu.Label(loading, "Status", Center, new Vector2(900f, 36f), new Vector2(0f, -80f), 22, string.Empty, color: Widgets.Menu.MutedText);
        lobby.LoadingScreen = loading.GameObject;

        var name = Widgets.Menu.Dialog(canvas, "Name Window", "<b>CHOOSE YOUR NAME</b>", "This is how other players will see you.");
        var field = Widgets.Menu.Field(name, "Name Field", Center, new Vector2(420f, 50f), new Vector2(0f, -10f), "Display name");
        field.CharacterLimit = 20;
        // Submitting the field and clicking CONFIRM lead to the same lobby call with the same
        // field.
        field.OnSubmit.AddListener(_ => lobby.EnterName(field));
        var confirmName = Widgets.Menu.Button(name, "Confirm Name", Center, new Vector2(200f, 52f), new Vector2(0f, -85f), "CONFIRM", () => lobby.EnterName(field));
        // A blank name is never sent: CONFIRM waits, drawn off, until there is a name to confirm.
        confirmName.Interactable = false;
        // The listener runs on changes alone, which is why the button's first state is set by hand
        // above. Three spaces keep it off; a single letter turns it on.
        field.OnValueChanged.AddListener(text => confirmName.Interactable = !string.IsNullOrWhiteSpace(text));
        lobby.SetNameWindow = name.GameObject;
        lobby.NameField = field;

        lobby.UpdateNotice = Widgets.Menu.Dialog(canvas, "Update Notice", "<b>UPDATE AVAILABLE</b>",
            "A newer version of the game is out. Update the game to play online.", ("QUIT", () => lobby.QuitGame(true))).GameObject;
        // Declared before the dialog because the SIGN IN handler needs a component that can be
        // added only once the dialog exists. The handler captures the variable, not its present
        // null, so a click finds the component assigned afterwards.
        UIButtonScene? toSignIn = null;
        var notSignedIn = Widgets.Menu.Dialog(canvas, "Connect Failed", "<color=" + Palette.AccentHex + "><b>NOT SIGNED IN</b></color>",
            "Your account could not be loaded. Sign in again, or quit.", ("SIGN IN", () => toSignIn?.LoadScene(SignInScene.SceneName)),
            ("QUIT", () => lobby.QuitGame(true)));
        toSignIn = notSignedIn.GameObject.AddComponent<UIButtonScene>();
        lobby.ConnectFailedUI = notSignedIn.GameObject;
        // Starts as null so that the RETRY handler, created while the dialog is still being built,
        // may refer to it. By the time of a click it holds the finished dialog.
        DialogParts? profile = null;
        profile = Widgets.Menu.Dialog(canvas, "Profile Failed", "<color=" + Palette.AccentHex + "><b>PROFILE NOT LOADED</b></color>",
            "Your profile could not be read. Check your connection, then retry.", ("RETRY", () => profile!.GameObject.SetActive(false)));
        // Hidden here because this dialog is not in the list at the end of the method.
        profile.GameObject.SetActive(false);
        lobby.ProfileFailedUI = profile.GameObject;
        DialogParts? failed = null;
        failed = Widgets.Menu.Dialog(canvas, "Connection Lost", "<color=" + Palette.AccentHex + "><b>CONNECTION LOST</b></color>",
            qf_Lobby.ServerUnreachableText, ("RETRY", () =>
            {
                // The dialog is hidden before connecting. In the other order, a failure reported
                // during the call would show the dialog and this line would then hide it again.
                failed!.GameObject.SetActive(false);
                lobby.ConnectNetwork();
            }), ("QUIT", () => lobby.QuitGame(true)));
        lobby.NetConnectionFailedUI = failed.GameObject;
        // The body text is kept as well, so the lobby can replace the default message with a more
        // exact reason.
        lobby.NetConnectionFailedText = failed.Body;

        var message = Widgets.Menu.Dialog(canvas, "Message Window", "<b>NOTICE</b>", string.Empty);
        // One notice window serves different messages: title and button are fixed, and the lobby
        // sets the body before showing it.
        lobby.KickMessageText = message.Body;
        Widgets.Menu.Button(message, "Message OK", Center, new Vector2(160f, 50f), new Vector2(0f, -85f), "OK", () => message.GameObject.SetActive(false));
        lobby.KickMessageUI = message.GameObject;

        var confirm = Widgets.Menu.Dialog(canvas, "Confirm Window", "<b>ARE YOU SURE?</b>", string.Empty);
        lobby.m_MsgText = confirm.Body;
        // YES calls the same lobby method whatever the question was, so the lobby must remember
        // which action is pending when it opens this window.
        Widgets.Menu.Button(confirm, "Confirm Yes", Center, new Vector2(150f, 50f), new Vector2(-90f, -85f), "YES", lobby.OnClickMessage);
        // NO passes the window to the lobby instead of hiding it directly, as STAY does in the
        // leave alert.
        Widgets.Menu.Button(confirm, "Confirm No", Center, new Vector2(150f, 50f), new Vector2(90f, -85f), "NO", () => lobby.OnSetActiveObject(confirm.GameObject));
        lobby.MessageWindow = confirm.GameObject;

        var leave = Widgets.Menu.Dialog(canvas, "Leave Alert", "<b>QUIT THE GAME?</b>", "You can come back any time.");
        Widgets.Menu.Button(leave, "Leave Yes", Center, new Vector2(150f, 50f), new Vector2(-90f, -85f), "QUIT", () => lobby.QuitGame(true));
        Widgets.Menu.Button(leave, "Leave No", Center, new Vector2(150f, 50f), new Vector2(90f, -85f), "STAY", () => lobby.OnSetActiveObject(leave.GameObject));
        lobby.LeaveAlert = leave.GameObject;

        // A dialog added above has to be listed here or switched off by itself, or it will be
        // visible as soon as the lobby is built.
        foreach (var overlay in new[] { name.GameObject, lobby.UpdateNotice, lobby.ConnectFailedUI, failed.GameObject, message.GameObject, confirm.GameObject, leave.GameObject })
            overlay.SetActive(false);

        // Created last so that it covers the other overlays. The canvas group gives the lobby a
        // single alpha with which to fade it.
        var black = Widgets.Menu.Shade(canvas, "Black Screen", 1f);
        black.Color = Color.Black;
        lobby.BlackScreen = black.GameObject.AddComponent<CanvasGroup>();
    }

    public static void Loader(Canvas canvas, qf_Lobby lobby)
    {
        var loaderObject = new GameObject("Scene Loader");
        // The object stays inactive while its component is added and filled, so the loader does
        // not start with missing references. It is activated at the end, and new references must
        // be set before that point.
        loaderObject.SetActive(false);
        // The panel hangs under the canvas and not under the loader's object, so the loader can
        // hide its interface without switching itself off.
        var panel = Widgets.Menu.Shade(canvas, "Loading Panel", 1f);
        panel.Color = Palette.Backdrop;
        var loader = loaderObject.AddComponent<qf_SceneLoader>();
        loader.RootUI = panel.GameObject;
        loader.BackgroundImage = Widgets.Menu.Box(panel, "Picture", Center, new Vector2(1280f, 720f)).GameObject.AddComponent<Image>();
        loader.BackgroundImage.Color = Palette.Light(0.35f);
        loader.BackgroundImage.RaycastTarget = false;
        // The map's picture is bright; the names and the tip sit on a dark band across its foot so they stay readable.
        var strip = Widgets.Menu.Box(panel, "Caption Band", new Vector2(0.5f, 0f), new Vector2(0f, 210f), new Vector2(0f, 105f));
        // The anchors span the full width of the parent's bottom edge, so the band's width of 0
        // means no extra width, not an empty band. Its height of 210 centred at 105 puts it
        // exactly on the bottom edge.
        strip.AnchorMin = Vector2.Zero;
        strip.AnchorMax = new Vector2(1f, 0f);
        var band = strip.GameObject.AddComponent<Image>();
        band.Sprite = SpriteShapes.Rectangle();
        band.Color = new Color(0.02f, 0.03f, 0.05f, 0.82f);
        band.RaycastTarget = false;
        // The three texts are 900 wide and centred at 500, so they start 50 from the left. Their
        // heights of 150, 110 and 60 all fall within the 210-high band.
        loader.SceneNameText = Widgets.Menu.Label(panel, "Map", new Vector2(0f, 0f), new Vector2(900f, 50f), new Vector2(500f, 150f), 40, string.Empty, TextAnchor.MiddleLeft,
            Widgets.Menu.Accent);
        loader.DescriptionText = Widgets.Menu.Label(panel, "Description", new Vector2(0f, 0f), new Vector2(900f, 30f), new Vector2(500f, 110f), 18, string.Empty,
            TextAnchor.MiddleLeft, Widgets.Menu.MutedText);
        loader.TipText = Widgets.Menu.Label(panel, "Tip", new Vector2(0f, 0f), new Vector2(900f, 30f), new Vector2(500f, 60f), 18, string.Empty, TextAnchor.MiddleLeft,
            Widgets.Menu.Accent);
        loader.RandomTips = true;
        Widgets.Menu.LoadingIcon(panel, new Vector2(1f, 0f), new Vector2(-70f, 70f));
        // The way in from a match (which leaves on black) or from the sign-in: the screen opens black and clears.
        var fade = Widgets.Menu.Shade(canvas, "Fade Image", 1f);
        fade.Color = Color.Black;
        // The fade image lies over the whole screen, so it must let clicks through even when it is
        // fully transparent.
        fade.RaycastTarget = false;
        loader.FadeImageCanvas = fade.GameObject.AddComponent<CanvasGroup>();
        loaderObject.SetActive(true);
        lobby.LevelLoader = loader;
    }
}
