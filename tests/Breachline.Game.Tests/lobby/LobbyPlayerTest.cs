using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Engine.Storage;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Tests.Playthrough;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>
/// The signed-in lobby used as a player uses it: buttons are found by the label the screen shows and pressed with
/// the mouse at their centre, so a dialog or shade drawn over a button takes the click instead.
/// </summary>
public abstract class LobbyPlayerTest : SignedInLobbyTest
{
    public override void Dispose()
    {
        var missing = MissingContent.Logged();
        base.Dispose();
        MissingContent.AssertNone(missing);
    }

    protected LobbyPlayerTest()
    {
        StartUp();
    }

    /// <summary>The lobby as it is after the last start-up; <see cref="Relaunch"/> replaces it.</summary>
    protected qf_Lobby Lobby { get; private set; } = null!;

    /// <summary>Quits and starts the game again on the same device: a new login, then the lobby's start-up.</summary>
    /// <param name="awaitProfile">False to open the lobby as soon as the login answers, before the profile is read.</param>
    /// <param name="startUp">False to leave the lobby's start-up to the test.</param>
    protected void Relaunch(bool awaitProfile = true, bool startUp = true)
    {
        BackendManager.OnBackendCall -= messages.Add;
        NewRun();
        Breachline.Net.Client.Network.Current = new Breachline.Net.Client.NetClient();
        MakeCatalogue();
        MakeBackendManager();
        var keeper = new GameObject("ClassManager");
        keeper.AddComponent<qf_ClassManager>();
        EngineObject.DontDestroyOnLoad(keeper);
        if (awaitProfile) SignIn();
        else
        {
            BackendManager.LoginAccountNative();
            FramesUntil(() => BackendManager.userId is not null, 100);
        }

        BackendManager.OnBackendCall += messages.Add;
        LobbyRig.RegisterScenes();
        SceneManager.LoadScene(LobbyScene.SceneName);
        FramesUntil(() => qf_Lobby.Instance is not null, 10);
        Lobby = qf_Lobby.Instance!;
        if (startUp) StartUp();
    }

    private void StartUp()
    {
        if (EngineLoop.GetSystem<InputSystem>() is null) InputSystem.Install();
        if (EngineLoop.GetSystem<UiSystem>() is null) UiSystem.Install();
        InputFeed.SetScreenSize(1280, 720);
        Lobby = qf_Lobby.Instance!;
        // The start-up runs as at every launch and a new player names himself; without a room server to reach,
        // the lobby is then opened on its main menu the way a connected lobby ends its start-up.
        var startUpFrames = (int)(qf_Lobby.StartUpWait / Dt) + 30;
        for (var i = 0; i < startUpFrames && !Shown("Name Window") && Lobby.OpenWindow != qf_Lobby.MainMenuWindow; i++) Frames(1);
        if (Shown("Name Window"))
        {
            ClickObject("Name Field");
            InputFeed.AddText("Tester");
            Frames(1);
            Click("CONFIRM");
            FramesUntil(() => !string.IsNullOrEmpty(BackendManager.username), 300);
        }

        Frames(2);
        foreach (var overlay in new[] { Lobby.LoadingScreen, Lobby.SetNameWindow, Lobby.NetConnectionFailedUI })
            if (overlay)
                overlay!.SetActive(false);
        Lobby.ChangeWindow(qf_Lobby.MainMenuWindow);
        Frames(1);
    }

    /// <summary>Clicks the visible button whose label reads <paramref name="label"/> (markup ignored, any case).</summary>
    protected static void Click(string label, int index = 0)
    {
        var matches = VisibleButtons().Where(b => Label(b).Equals(label, StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(matches.Count > index, "no visible button reads \"" + label + "\"; shown: " + string.Join(", ", VisibleButtons().Select(Label).Where(l => l.Length > 0).Distinct()));
        // Of several buttons with one label, the one on top is the one the player sees.
        var reachable = matches.Where(Reachable).ToList();
        ClickAt(Centre((reachable.Count > index ? reachable[index] : matches[index]).GameObject.GetComponent<RectTransform>()!));
    }

    /// <summary>Whether a click at the button's centre lands on it rather than on something drawn over it.</summary>
    protected static bool Reachable(Component button)
    {
        var hit = EventSystem.Raycast(ScreenSpace.FromTopLeft(Centre(button.GameObject.GetComponent<RectTransform>()!))).GameObject;
        for (var t = hit?.Transform; t is not null; t = t.Parent)
            if (t == button.Transform) return true;
        return false;
    }

    /// <summary>Clicks the centre of the named visible object (rows whose text is data, such as a weapon's name).</summary>
    protected static void ClickObject(string name, int index = 0)
    {
        var matches = EngineObject.FindObjectsByType<Selectable>().Where(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy && b.Interactable && !Faded(b.GameObject)).ToList();
        Assert.True(matches.Count > index, "no visible control named " + name + "; shown: " + string.Join(", ", VisibleButtons().Select(b => b.GameObject.Name)));
        ClickAt(Centre(matches[index].GameObject.GetComponent<RectTransform>()!));
    }

    /// <summary>Clicks the visible button holding a label that reads <paramref name="text"/> anywhere inside it.</summary>
    protected static void ClickRowReading(string text)
    {
        var row = VisibleButtons().FirstOrDefault(b => b.GameObject.GetComponentsInChildren<Text>().Any(t => RichText.StripTags(t.Value).Equals(text, StringComparison.OrdinalIgnoreCase)));
        Assert.True(row is not null, "no visible row reads " + text);
        ClickAt(Centre(row!.GameObject.GetComponent<RectTransform>()!));
    }

    /// <summary>Whether any visible button reads that label.</summary>
    protected static bool Offers(string label) => VisibleButtons().Any(b => Label(b).Equals(label, StringComparison.OrdinalIgnoreCase));

    protected static void ClickAt(Vector2 windowPosition) => ScreenClicks.At(windowPosition, hold: 2, settle: 2);

    /// <summary>Whether an object of that name is drawn (it and its parents active, not faded out).</summary>
    protected static bool Shown(string name) =>
        EngineObject.FindObjectsByType<RectTransform>().Any(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy && !Faded(r.GameObject));

    /// <summary>The text of the named visible label.</summary>
    protected static string? Reads(string name) =>
        EngineObject.FindObjectsByType<Text>().FirstOrDefault(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy && !Faded(t.GameObject))?.Value;

    private static IEnumerable<Button> VisibleButtons() =>
        EngineObject.FindObjectsByType<Button>().Where(b => b.GameObject.ActiveInHierarchy && b.Interactable && !Faded(b.GameObject));

    private static string Label(Button button) =>
        button.GameObject.GetComponentInChildren<Text>() is { } text ? RichText.StripTags(text.Value).Trim() : string.Empty;

    private static Vector2 Centre(RectTransform rect) => ScreenClicks.Centre(rect);

    private static bool Faded(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.01f }) return true;
        return false;
    }
}
