/*
 * Prepares what the clan tests share: a signed-in local player with a display name, helpers that
 * act for other players directly on the backend, and builders for the clan pages and their lobby.
 * The constructor makes the catalogue and backend manager before signing in, and starts recording
 * messages last. Direct calls return their result at once, whereas operations of the local player
 * through ClanController or the pages need Frames before their outcome can be read.
 */
using Breachline.Backend.Platform;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Game.Online;
using Breachline.Game.Scenes.Lobby;
using Breachline.Game.Scenes.Ui;
using Vask;

namespace Breachline.Game.Tests.Online.Clans;

/// <summary>The local player signed in through the backend manager, other players straight on the service, and a lobby.</summary>
public abstract class ClanTest : OnlineTest
{
    protected readonly Heard Said = new();

    protected ClanTest(int startingGold = 500)
        : base(s => s.StartingBalances = new Dictionary<string, int>(StringComparer.Ordinal) { ["CO"] = 500, ["GO"] = startingGold })
    {
        MakeCatalogue();
        MakeBackendManager();
        SignIn();
        // The name is set and its answer awaited before Said is attached, so tests that compare
        // the whole list of messages do not find one from this step.
        BackendManager.UpdateUsername("Local", inLobby: false);
        Frames(2);
        BackendManager.OnBackendCall += Said.Add;
    }

    protected static EntityKey Me => BackendManager.entityKey!;

    /// <summary>Another player with a display name, signed in on its own device.</summary>
    protected Other OtherPlayer(string name)
    {
        // The device folder is derived from the name, so players in one test need different names
        // to be different accounts.
        var device = new DeviceSignIn(Path.Combine(Root, "other-" + name));
        Assert.True(device.Authenticate());
        // The ticket is an empty string because there is no session yet; the login's answer
        // supplies the one used from here on.
        var login = Direct<LoginResult>(RequestNames.Login, new LoginRequest { ServerAuthCode = device.GetServerAuthCode(), CreateAccount = true }, "");
        Direct<SetDisplayNameResult>(RequestNames.SetDisplayName, new SetDisplayNameRequest { DisplayName = name }, login.SessionTicket);
        return new Other(login.SessionTicket, login.EntityKey);
    }

    protected EntityKey GroupOf(Other owner, string name) =>
        Direct<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = name }, owner.Ticket).Group;

    /// <summary>Makes <paramref name="joiner"/> a member through an application the admin accepts.</summary>
    protected void Join(EntityKey group, Other admin, string joinerTicket, EntityKey joiner)
    {
        // The application must exist before the admin can accept it, and the two calls need
        // different tickets: the joiner's, then the admin's.
        Direct<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = group }, joinerTicket);
        Direct<EmptyResult>(RequestNames.AcceptApplication, new GroupEntityRequest { Group = group, Entity = joiner }, admin.Ticket);
    }

    protected string MyTicket => Breachline.Backend.Client.BackendApi.Client.SessionTicket!;

    protected List<string> MembersOf(EntityKey group, string? ticket = null)
    {
        // A null ticket asks as the local player. The answer groups members by role, so the groups
        // are flattened into one list of ids.
        var result = Direct<ListMembersResult>(RequestNames.ListMembers, new GroupRequest { Group = group }, ticket);
        return result.Members.SelectMany(r => r.Members).Select(m => m.Key.Id).ToList();
    }

    /// <summary>Loads the clans as a login does and lets every answer arrive.</summary>
    protected static void LoadClans()
    {
        ClanController.GetPlayerJoinedGroup();
        Frames(6);
    }

    protected static ClanPages MakePages(FakeLobby? lobby = null)
    {
        var canvas = Widgets.Menu.Canvas("Lobby");
        var pages = ClanPagesBuilder.Build(canvas);
        pages.Host = lobby;
        return pages;
    }

    protected sealed record Other(string Ticket, EntityKey Key);

    protected sealed class FakeLobby : IClanLobby
    {
        public List<int> Windows { get; } = new();

        public List<string> Questions { get; } = new();

        public int Profiles { get; private set; }

        public bool Agree { get; set; } = true;

        public void ChangeWindow(int window) => Windows.Add(window);

        public void UpdateProfile() => Profiles++;

        public int NamesShown { get; private set; }

        public void ShowPlayerName() => NamesShown++;

        /// <summary>
        /// Answers within the call: with Agree set the action runs before Confirm returns,
        /// otherwise the question is recorded and nothing follows.
        /// </summary>
        public void Confirm(string question, Action onYes)
        {
            Questions.Add(question);
            if (Agree) onYes();
        }
    }
}
