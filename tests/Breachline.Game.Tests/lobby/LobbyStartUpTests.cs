/*
 * Drives the lobby through its start-up for a new player, a returning one and one whose name is
 * refused. The constructor makes the objects that sign-in needs; each test then signs in, starts
 * the network and opens the lobby scene, in that order. NameAndConnect covers the last two steps
 * for the tests that meet the name window. Dispose shuts the room server down before the base
 * class cleans up.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Tests.Online;
using Breachline.Net.Client;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>From sign-in to the main menu over the in-process backend and room server.</summary>
public sealed class LobbyStartUpTests : OnlineTest
{
    /// <summary>
    /// Stays null until StartNetwork runs, so a test that fails during sign-in reaches Dispose
    /// without a rig.
    /// </summary>
    private NetTestRig rig = null!;

    public LobbyStartUpTests() => Objects();

    /// <summary>
    /// Runs from the constructor, and again after NewRun in the returning player's test, because a
    /// new run starts without these objects.
    /// </summary>
    private static void Objects()
    {
        MakeCatalogue();
        MakeBackendManager();
        var keeper = new GameObject("ClassManager");
        keeper.AddComponent<qf_ClassManager>();
        // Opening the lobby loads a scene; without this the class manager would be destroyed by
        // that load.
        EngineObject.DontDestroyOnLoad(keeper);
    }

    /// <summary>The room server and the engine's client, after the sign-in (a new run resets the engine).</summary>
    private void StartNetwork()
    {
        rig = new NetTestRig();
        // Starts blank so that a nickname found later can only have been set by the lobby's own
        // start-up.
        rig.Local.NickName = string.Empty;
    }

    public override void Dispose()
    {
        rig?.Shutdown();
        // The current client is static; a fresh one keeps this test's connection from leaking into
        // the next test.
        Network.Current = new NetClient();
        base.Dispose();
    }

    private qf_Lobby NameAndConnect(string name)
    {
        StartNetwork();
        var lobby = LobbyRig.Open(rig);
        // The name window appears only some steps after the scene opens, and the loading screen
        // must be gone by then or it would cover the field.
        rig.StepUntil(() => lobby.SetNameWindow!.ActiveSelf, max: 300);
        Assert.True(lobby.LoadingScreen is not null && !lobby.LoadingScreen.ActiveSelf);
        lobby.NameField!.Text = name;
        // Submits the name and returns at once; the caller steps the rig until the outcome it
        // expects has arrived.
        lobby.EnterName(lobby.NameField);
        return lobby;
    }

    [Fact]
    public void AFirstTimePlayerNamesThemselvesAndIsSentToTheTutorialWithTheMainMenuBehind()
    {
        SignIn();
        Assert.True(BackendManager.NewPlayer);
        var lobby = NameAndConnect("Rook");
        rig.StepUntil(() => rig.Local.InRoom, max: 300);

        var room = rig.Local.CurrentRoom!;
        Assert.StartsWith("[TUTORIAL] ", room.Name);
        // Hidden and closed together mean that no other player can list or join the tutorial room,
        // although it has 8 places.
        Assert.False(room.IsVisible);
        Assert.False(room.IsOpen);
        Assert.Equal(8, room.MaxPlayers);
        var p = room.CustomProperties;
        Assert.Equal("TDM", p["GameMode"]);
        Assert.Equal("Tutorial", p["LevelName"]);
        Assert.Equal(900, PlayerProperties.IntOf(p, "TimeRoom"));
        Assert.Equal(50, PlayerProperties.IntOf(p, "RoomMaxKills"));
        Assert.Equal(false, p["withbots"]);
        Assert.Equal(1, PlayerProperties.IntOf(p, "botdifficulty"));
        Assert.True(lobby.MenusUI[2]!.ActiveSelf);
        Assert.False(BackendManager.NewPlayer);
        Assert.Equal("Rook", BackendManager.username);
        Assert.Equal("Rook", rig.Local.LocalPlayer.UserId);
        Assert.Equal(1, Prefs.GetInt("settings.serverregion", -1));

        rig.StepUntil(() => SceneManager.ActiveScene.Name == "Tutorial");
        // The map's game manager resumed the queue the lobby held while it loaded.
        Assert.True(Network.IsMessageQueueRunning);
        Network.IsMessageQueueRunning = true;
        Assert.Empty(Errors);
    }

    [Fact]
    public void AReturningPlayerWithANameGoesStraightToTheMainMenu()
    {
        SignIn();
        // The first run exists only to store a name. After NewRun the second sign-in has to find
        // it in the backend, which is why NewPlayer is false there.
        BackendManager.UpdateUsername("Wren", inLobby: false);
        Frames(2);
        NewRun();
        Objects();
        SignIn();
        Assert.False(BackendManager.NewPlayer);
        StartNetwork();

        var lobby = LobbyRig.Open(rig);
        rig.StepUntil(() => rig.Local.InLobby && lobby.MenusUI[2]!.ActiveSelf, max: 300);

        Assert.False(rig.Local.InRoom);
        Assert.False(lobby.SetNameWindow!.ActiveSelf);
        Assert.False(lobby.LoadingScreen!.ActiveSelf);
        Assert.Equal("Wren", rig.Local.NickName);
        // The label may carry rich-text markup around the name, so the tags are stripped before
        // comparing.
        Assert.Equal("Wren", Breachline.Engine.UI.RichText.StripTags(lobby.PlayerNameText!.Value));
        Assert.Equal("None", PlayerProperties.TextOf(rig.Local.LocalPlayer.CustomProperties, "Team"));
        Assert.False(rig.Local.LocalPlayer.CustomProperties.ContainsKey("UserRole"));

        // Connecting again while connected changes nothing, not even the team.
        rig.Local.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { ["Team"] = "Delta" });
        // The first connection set the team to "None". If this call repeated that set-up, "Delta"
        // would be overwritten.
        lobby.ConnectNetwork();
        rig.Step(5);
        Assert.Equal("Delta", PlayerProperties.TextOf(rig.Local.LocalPlayer.CustomProperties, "Team"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void ANameTheBackendRefusesBringsTheWindowBackWithTheMessage()
    {
        SignIn();
        // The markup in the name is what gets it refused.
        var lobby = NameAndConnect("Ro<b>ok");
        rig.Step(5);

        Assert.True(lobby.SetNameWindow!.ActiveSelf);
        Assert.True(lobby.KickMessageUI!.ActiveSelf);
        Assert.Equal(BackendManager.NameUpdateFailed, lobby.KickMessageText!.Value);
        // A refused name must stop the start-up before the room server is contacted.
        Assert.False(rig.Local.IsConnected);
    }
}
