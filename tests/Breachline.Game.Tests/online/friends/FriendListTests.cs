/*
 * Drives adding, removing, loading and looking up friends through the page's own input field and
 * rows. The constructor connects the local client and then builds the page; each test sets the
 * field or the stored key, calls the list, and steps the rig so that answers can arrive before it
 * asserts. The same friends are checked in several places: the names in list.Friends, the backend
 * record under FriendsKey, the rows in ui.cacheFriendsInfo, and the messages collected in Said.
 */
using Breachline.Engine.UI;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Ui;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Tests.Online.Clans;
using Breachline.Net.Client;
using Breachline.Net.Transport;
using Vask;

namespace Breachline.Game.Tests.Online.Friends;

/// <summary>
/// The friends page over the in-process backend (names, the stored record) and the in-process room server (the
/// online look-up), with other players as real network clients.
/// </summary>
public sealed class FriendListTests : ClanTest
{
    private readonly NetTestRig rig;
    private readonly qf_FriendListUI ui;
    private readonly qf_FriendList list;
    private readonly InputField field;

    public FriendListTests()
    {
        rig = new NetTestRig();
        rig.Local.NickName = "Local";
        rig.Local.AuthValues = new AuthenticationValues("Local");
        // Connecting only starts here, so the rig is stepped until it is done; the page is then
        // built over a client that can already look friends up.
        rig.Local.ConnectUsingSettings();
        rig.StepUntil(() => rig.Local.IsConnected);
        ui = FriendsPageBuilder.Build(Widgets.Menu.Canvas("Lobby"));
        list = ui.Owner!;
        field = ui.GetComponentsInChildren<InputField>()[0];
    }

    /// <summary>
    /// The rig goes down first, while the base fixture it was built on still stands.
    /// </summary>
    public override void Dispose()
    {
        rig.Shutdown();
        base.Dispose();
    }

    /// <summary>
    /// A null message means nothing may be said: the empty name is ignored in silence. The player's
    /// own name is refused with its text left in the field, while an unknown name has to be asked
    /// of the backend, and that answer empties the field.
    /// </summary>
    [Theory]
    [InlineData("", null, false)]
    [InlineData("Local", qf_FriendList.CannotAddSelf, false)]
    [InlineData("Nobody", BackendManager.FriendNotFound, true)]
    public void NamesThatCannotBeFriendsAreRefused(string name, string? message, bool emptied)
    {
        field.Text = name;

        list.AddFriend(field);
        rig.Step(3);

        Assert.Equal(message is null ? [] : [message], Said.Texts);
        Assert.Empty(list.Friends);
        Assert.Equal(emptied ? string.Empty : name, field.Text);
    }

    [Fact]
    public void AFullListAsksTheBackendNothing()
    {
        OtherPlayer("Bob");
        // The names go straight into the list, past AddFriend, to put it at its limit of 25. Bob
        // has an account, so the refusal can only come from the limit, and his name staying in the
        // field shows that the not-found path, which empties it, did not run.
        for (var i = 0; i < 25; i++) list.Friends.Add("f" + i);
        field.Text = "Bob";

        list.AddFriend(field);
        rig.Step(3);

        Assert.Equal([qf_FriendList.MaxReached], Said.Texts);
        Assert.Equal(25, list.Friends.Count);
        Assert.Equal("Bob", field.Text);
    }

    [Fact]
    public void AConfirmedFriendIsStoredAndShownWithItsStatus()
    {
        OtherPlayer("Bob");
        OtherPlayer("Carol");
        // Only Bob gets a connected client, and it sits in a room; Carol has just an account, so
        // her row must read offline.
        var bob = Peer("Bob");
        bob.CreateRoom("bobs-room", new RoomOptions { MaxPlayers = 4 });
        rig.StepUntil(() => bob.InRoom);

        Add("Carol");
        Add("Bob");
        // A second Bob is refused with AlreadyAdded, and the record asserted below still holds him
        // once, in the order added.
        field.Text = "Bob";
        list.AddFriend(field);
        rig.Step(2);

        Assert.Equal([qf_FriendList.AlreadyAdded], Said.Texts);
        Assert.Equal("Carol|Bob", Records()[BackendManager.FriendsKey].Value);
        // Online friends come first, whatever the order added.
        Assert.Equal(["Bob", "Carol"], ui.cacheFriendsInfo.Select(r => r.GameObject.Name));
        var (bobRow, carolRow) = (ui.cacheFriendsInfo[0], ui.cacheFriendsInfo[1]);
        Assert.Equal((qf_FriendInfo.Playing, true, "bobs-room"), (bobRow.StatusText!.Value, bobRow.JoinButton!.ActiveSelf, bobRow.roomName));
        Assert.Equal(bobRow.PlayingColor, bobRow.StatusImage!.Color);
        Assert.Equal((qf_FriendInfo.Offline, false), (carolRow.StatusText!.Value, carolRow.JoinButton!.ActiveSelf));
        // The count is online friends over all friends: Bob out of Bob and Carol.
        Assert.Equal("1/2", ui.FriendsCountText!.Value);

        // The row joins by the roomName the look-up gave it, so the local client must land in the
        // very room Bob created.
        bobRow.JoinRoom();
        rig.StepUntil(() => rig.Local.InRoom);
        Assert.Equal("bobs-room", rig.Local.CurrentRoom!.Name);
    }

    [Fact]
    public void RemovingTheOnlyFriendLeavesThePlaceholderAndNoRows()
    {
        OtherPlayer("Bob");
        Add("Bob");

        ui.cacheFriendsInfo[0].Remove();
        rig.Step(4);

        // The emptied list keeps the placeholder as its one entry, in memory and in the record,
        // but the placeholder gets no row and is not counted, hence 0/0.
        Assert.Equal([qf_FriendList.Placeholder], list.Friends);
        Assert.Equal(qf_FriendList.Placeholder, Records()[BackendManager.FriendsKey].Value);
        Assert.Empty(ui.cacheFriendsInfo);
        Assert.Equal("0/0", ui.FriendsCountText!.Value);
    }

    [Fact]
    public void ThePlaceholderIsDroppedByTheNextRepeatingLookUp()
    {
        OtherPlayer("Bob");
        // Starts from a record that holds only the placeholder, so the first real friend is
        // appended behind it and the record reads Null|Bob until a look-up cleans it.
        BackendManager.friendkey = qf_FriendList.Placeholder;
        list.OnJoinedLobby();
        Add("Bob");
        Assert.Equal("Null|Bob", Records()[BackendManager.FriendsKey].Value);

        // UpdateEvery divided by the frame time gives the frames up to the next repeat; 60 more
        // leave room for its answer and the new record.
        rig.Step((int)(list.UpdateEvery / NetTestRig.Dt) + 60);

        Assert.Equal(["Bob"], list.Friends);
        Assert.Equal("Bob", Records()[BackendManager.FriendsKey].Value);
    }

    [Fact]
    public void LoadingTheStoredListTwiceGivesTheSameList()
    {
        BackendManager.friendkey = "Bob|Carol";

        list.OnJoinedLobby();
        // The second load must replace the names, not append them, or the list would hold four and
        // the page four rows.
        list.OnJoinedLobby();
        rig.Step(3);

        Assert.Equal(["Bob", "Carol"], list.Friends);
        Assert.Equal(2, ui.cacheFriendsInfo.Count);
    }

    [Fact]
    public void EnteringARoomStopsTheLookUpAndTheLobbyStartsItAgain()
    {
        BackendManager.friendkey = "Bob";
        list.OnJoinedLobby();
        Assert.True(list.IsInvoking(nameof(qf_FriendList.UpdateList)));
        rig.Local.CreateRoom("mine", new RoomOptions { MaxPlayers = 4 });
        rig.StepUntil(() => rig.Local.InRoom);

        // Called by hand in place of the next repeat: once it has run inside a room, the repeat
        // must be gone.
        list.UpdateList();
        Assert.False(list.IsInvoking(nameof(qf_FriendList.UpdateList)));

        rig.Local.LeaveRoom();
        // Being out of the room is not enough; the client must be ready again before the lobby
        // callback restarts the repeat.
        rig.StepUntil(() => !rig.Local.InRoom && rig.Local.IsConnectedAndReady);
        list.OnJoinedLobby();
        Assert.True(list.IsInvoking(nameof(qf_FriendList.UpdateList)));
    }

    /// <summary>
    /// Adds a friend the way the page does and checks that it arrived, so a failed set-up stops
    /// here and not in a later assertion. The name needs an account first, as unknown names are
    /// refused.
    /// </summary>
    private void Add(string name)
    {
        field.Text = name;
        list.AddFriend(field);
        rig.Step(4);
        Assert.Contains(name, list.Friends);
    }

    /// <summary>
    /// Connects another player whose nickname and user id are the same text, so that a friend
    /// stored as Bob matches this client. It joins rig.Peers before connecting, because the wait
    /// below relies on the rig's steps to complete the connection.
    /// </summary>
    private NetClient Peer(string userId)
    {
        var peer = new NetClient(new NetSettings(), new LoopbackConnector(rig.Server.Link), () => 50) { NickName = userId, AuthValues = new AuthenticationValues(userId) };
        rig.Peers.Add(peer);
        peer.ConnectUsingSettings();
        rig.StepUntil(() => peer.IsConnected);
        return peer;
    }
}
