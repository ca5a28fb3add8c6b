/*
 * Tests the chat room over a simulated network: a line goes out as a "Chat" call on a shared
 * network view and appears in the HUD's newkillfeed, with the sender in KillerText and the message
 * in KilledText. Chat builds the component and a hidden input field, while Rig supplies the local
 * client and its peers. Delivery takes some steps, so tests wait with StepUntil or Step before
 * they read the HUD. Calling SetChat without text toggles the field, and with text it sends a
 * line.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Ui;

namespace Breachline.Game.Tests.Hud;

public sealed class ChatRoomTests : HudTest
{
    /// <summary>
    /// This is the shared game data instance, so a test that changes it must put the old values
    /// back.
    /// </summary>
    private static readonly qf_GameData Data = qf_GameData.Instance;

    private qf_ChatRoom Chat()
    {
        var go = new GameObject("Chat");
        go.SetActive(false);
        // Peers address the chat by this view number, so it has to match the 42 they use. It is
        // set while the object is inactive, before the components wake.
        go.AddComponent<NetworkView>().SceneViewId = 42;
        var chat = go.AddComponent<qf_ChatRoom>();
        chat.UI = Hub;
        go.SetActive(true);
        var field = Widgets.Hud.Box(Hub.CommonCanvas!, "ChatInput", new System.Numerics.Vector2(0.5f, 0f), new System.Numerics.Vector2(400f, 40f));
        Hub.ChatInputField = field.GameObject.AddComponent<InputField>();
        // The field starts hidden, which is the closed state, so the first toggle opens it.
        field.GameObject.SetActive(false);
        return chat;
    }

    [Theory]
    [InlineData("Recon", "Delta", false, "team2")]
    [InlineData("Recon", "Recon", false, "team2")]
    [InlineData("Delta", "Recon", false, "team1")]
    [InlineData("Delta", "Delta", true, "self")]
    [InlineData("None", "Delta", false, "white")]
    public void TheSenderIsNamedByTheServerAndColouredBySide(string senderTeam, string localTeam, bool own, string colour)
    {
        var self = Data.SelfColor;
        // A distinct own colour keeps the "self" case from matching a team colour or white by
        // accident.
        Data.SelfColor = new Color(1f, 0.8f, 0f, 1f);
        try
        {
            Rig.LocalInRoom();
            var chat = Chat();
            // When the local player is the sender, the sender's team goes on the local client;
            // otherwise it gets the local team of the row.
            SetProps(Rig.Local, (PropertiesKeys.TeamKey, own ? senderTeam : localTeam));
            var peer = Rig.Peer("<i>talker</i>");
            SetProps(peer, (PropertiesKeys.TeamKey, senderTeam));
            // The line is coloured from the sender's team as the local client knows it, so the
            // test waits for that property to arrive before anything is sent.
            Rig.StepUntil(() => PlayerProperties.TextOf(Rig.Seen(peer).CustomProperties, PropertiesKeys.TeamKey) == senderTeam);

            // A peer may already hold the scene view; creating it is the fallback for when it
            // doesn't.
            if (own) chat.SetChat("hello");
            else (peer.GetView(42) ?? peer.CreateSceneView(42)).Rpc("Chat", Breachline.Net.Client.RpcTarget.All, "hello");
            Rig.StepUntil(() => Hub.newkillfeed is not null);

            var line = Hub.newkillfeed!;
            // The name is escaped, so markup in it, such as "<i>", is displayed as text and not
            // applied as styling.
            Assert.Equal(RichText.Escape((own ? "local" : "<i>talker</i>") + ":"), line.KillerText!.Value);
            Assert.Equal("hello", line.KilledText!.Value);
            Assert.Equal(Color.White, line.KilledText.Color);
            // The sender's side decides the colour, not whether the sender is a teammate: Recon
            // gets the team 2 colour for a Delta and for a Recon viewer alike.
            var expected = colour switch
            {
                "self" => Data.SelfColor, "team1" => Data.Team1Color, "team2" => Data.Team2Color, _ => Color.White,
            };
            Assert.Equal(expected, line.KillerText.Color);
        }
        finally
        {
            Data.SelfColor = self;
        }
    }

    [Fact]
    public void EnterSendsTheOpenFieldsTextEachTimeAndReopeningFindsItEmpty()
    {
        InputSystem.Install();
        Rig.LocalInRoom();
        var chat = Chat();
        chat.SetChat();
        Assert.True(Hub.ChatInputField!.GameObject.ActiveSelf);
        Hub.ChatInputField.Text = "go go";
        var shown = new List<string>();
        for (var press = 0; press < 2; press++)
        {
            // Cleared so that the check after the key press can be met by a new line and not by
            // the previous one.
            Hub.newkillfeed = null;
            InputFeed.SetKey(KeyCode.Return, true);
            Step();
            InputFeed.SetKey(KeyCode.Return, false);
            Step();
            Assert.NotNull(Hub.newkillfeed);
            shown.Add(Hub.newkillfeed!.KilledText!.Value);
        }

        Assert.Equal(new[] { "go go", "go go" }, shown);
        // Sending left the field open with its text, so this toggle closes it, and the next one
        // opens it with the text emptied.
        chat.SetChat();
        Assert.False(Hub.ChatInputField.GameObject.ActiveSelf);
        chat.SetChat();
        Assert.Equal(string.Empty, Hub.ChatInputField.Text);
    }

    [Fact]
    public void EmptyLinesAndLinesOutsideARoomAreNotSentAndLongLinesAreCut()
    {
        var chat = Chat();
        chat.SetChat("nobody hears");
        Rig.LocalInRoom();
        chat.SetChat("");
        // A few steps give a wrongly sent line time to arrive; checking at once would pass even if
        // one were on its way.
        Step(5);
        Assert.Null(Hub.newkillfeed);

        chat.SetChat(new string('x', 500));
        Rig.StepUntil(() => Hub.newkillfeed is not null);
        Assert.Equal(qf_ChatRoom.MaxLineLength, Hub.newkillfeed!.KilledText!.Value.Length);
    }

    [Fact]
    public void AServerLineShowsOnThisClientOnlyInWhite()
    {
        var chat = Chat();
        chat.AddLine("new host");

        // No room has been joined and no step run, so the line must have been added locally and at
        // once.
        Assert.Equal(RichText.Escape("Server"), Hub.newkillfeed!.KillerText!.Value);
        Assert.Equal(Color.White, Hub.newkillfeed.KillerText.Color);
    }

    [Fact]
    public void TheTouchChatButtonsOpenTheFieldAndSendItsTextToEveryoneInTheRoom()
    {
        Rig.LocalInRoom();
        var chat = Chat();
        var buttons = new GameObject("TouchHelper").AddComponent<Breachline.Game.Hud.Touch.qf_TouchHelper>();
        var peer = Rig.Peer("bob");
        var heard = new List<string>();
        var peerView = peer.GetView(42) ?? peer.CreateSceneView(42);
        // Received calls go to a recorder, so the test sees what another client in the room gets
        // and not just the local HUD.
        peerView.CallTarget = new Heard(heard);

        buttons.OnChat();
        Assert.True(chat.isChating);
        var field = Hub.ChatInputField!;
        Assert.True(field.GameObject.ActiveSelf);

        // An empty field sends nothing; a missing one is ignored.
        buttons.OnChatFinish(field);
        buttons.OnChatFinish(null);
        Step(5);
        // Both the peer's record and the local feed are checked, because a line could show on one
        // side without reaching the other.
        Assert.Empty(heard);
        Assert.Null(Hub.newkillfeed);

        field.Text = "push B";
        buttons.OnChatFinish(field);
        Rig.StepUntil(() => heard.Count > 0);
        Assert.Equal(new[] { "Chat:push B" }, heard);
        Assert.Equal("push B", Hub.newkillfeed!.KilledText!.Value);

        // Sending by touch leaves the field open, so a second press of the chat button is what
        // closes it and clears isChating.
        buttons.OnChat();
        Assert.False(chat.isChating);
        Assert.False(field.GameObject.ActiveSelf);
    }

    private sealed class Heard(List<string> lines) : Breachline.Net.Client.INetCallTarget
    {
        /// <summary>
        /// Joins the method name and the first argument, which is the message text, into entries
        /// such as "Chat:push B".
        /// </summary>
        public void OnNetCall(string method, object?[] args, Breachline.Net.Client.NetCallInfo info) => lines.Add(method + ":" + args[0]);
    }
}
