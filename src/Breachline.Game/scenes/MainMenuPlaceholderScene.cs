/*
 * Builds the main menu's object tree in code and hands its changing parts to a
 * MainMenuPlaceholder, which fills them at run time. Labels created with an empty string are the
 * ones that component writes; captions and headers stay fixed. The order matters in one place: the
 * component must exist before the OK button, whose click handler is its EnterName method.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Online;

namespace Breachline.Game.Scenes;

/// <summary>
/// "MainMenu" until the lobby exists: shows the signed-in player's display name, coins and gold, the messages sent to
/// the player, and the name window for an account that has no display name yet.
/// </summary>
public static class MainMenuPlaceholderScene
{
    public const string SceneName = "MainMenu";

    public static void Build(Scene scene)
    {
        var canvas = OnlineScreens.Canvas("Main Menu");
        OnlineScreens.Backdrop(canvas, new Color(0.04f, 0.05f, 0.08f, 1f));
        // Anchors are fractions of the parent, with y pointing up: (0, 1) is the top left corner
        // and (0.5, 0.5) the middle.
        var topLeft = new Vector2(0f, 1f);
        var center = new Vector2(0.5f, 0.5f);
        OnlineScreens.Label(canvas, "Title", topLeft, new Vector2(420f, 70f), new Vector2(240f, -60f), 48, OnlineScreens.Title,
            TextAnchor.MiddleLeft);

        var profile = OnlineScreens.Panel(canvas, "Profile", new Vector2(1f, 1f), new Vector2(380f, 150f), new Vector2(-220f, -105f));
        var name = OnlineScreens.Label(profile, "Name", center, new Vector2(340f, 40f), new Vector2(0f, 40f), 26, string.Empty);
        // Caption and value share one rectangle and differ in alignment, so the word sits at the
        // left edge and the number at the right. Move both together; the gold row works the same
        // way.
        OnlineScreens.Label(profile, "Coins Caption", center, new Vector2(300f, 30f), new Vector2(0f, -5f), 20,
            "<color=#ff8a3d>COINS</color>", TextAnchor.MiddleLeft);
        var coins = OnlineScreens.Label(profile, "Coins", center, new Vector2(300f, 30f), new Vector2(0f, -5f), 20, string.Empty,
            TextAnchor.MiddleRight);
        OnlineScreens.Label(profile, "Gold Caption", center, new Vector2(300f, 30f), new Vector2(0f, -40f), 20,
            "<color=#ffd34d>GOLD</color>", TextAnchor.MiddleLeft);
        var gold = OnlineScreens.Label(profile, "Gold", center, new Vector2(300f, 30f), new Vector2(0f, -40f), 20, string.Empty,
            TextAnchor.MiddleRight);
        var message = OnlineScreens.Label(canvas, "Message", new Vector2(0.5f, 0f), new Vector2(1000f, 40f), new Vector2(0f, 60f), 20,
            string.Empty, color: OnlineScreens.Accent);
        var notice = OnlineScreens.Label(canvas, "Notice", center, new Vector2(900f, 40f), new Vector2(0f, 160f), 22, string.Empty);

        var window = OnlineScreens.Panel(canvas, "Name Window", center, new Vector2(560f, 240f), new Vector2(0f, -20f));
        OnlineScreens.Label(window, "Header", center, new Vector2(500f, 40f), new Vector2(0f, 80f), 24, "<b>CHOOSE YOUR NAME</b>");
        var field = OnlineScreens.Field(window, "Name Field", center, new Vector2(420f, 50f), new Vector2(0f, 10f), "Display name");
        // Sits on the canvas object rather than on the window, so hiding the window does not stop
        // the Update that has to show it again.
        var menu = canvas.GameObject.AddComponent<MainMenuPlaceholder>();
        OnlineScreens.Button(window, "OK", center, new Vector2(180f, 50f), new Vector2(0f, -70f), "OK", menu.EnterName);

        // The component skips any reference left null, so a forgotten assignment here gives a
        // blank text or a missing window, not an error.
        menu.nameText = name;
        menu.coinsText = coins;
        menu.goldText = gold;
        menu.messageText = message;
        menu.noticeText = notice;
        menu.nameWindow = window.GameObject;
        menu.nameField = field;
        // Hidden to agree with the component's initial windowShown value of false; the first
        // Update opens it if a name is needed.
        window.GameObject.SetActive(false);
    }
}
