/*
 * Runs a table of permissions against a real group, one test case per operation and role. The
 * constructor builds the same starting position for every case: an admin, two members, one pending
 * applicant, one pending invitee and two players without ties to the group. Cases turns the table
 * into test data, Request turns an operation name into the request to send, and the test compares
 * the error code with the table. Snapshot describes the group before and after, to prove that a
 * refused operation changed nothing.
 */
using Breachline.Backend.Requests;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Service.Groups;

/// <summary>Who may do what in a group: one row per operation, one column per role of the acting player.</summary>
public sealed class GroupRightsTests : IDisposable
{
    /// <summary>
    /// Stands for success in the table. It matches the fallback used in the test when an outcome
    /// carries no error.
    /// </summary>
    private const int Ok = 0;
    private const int No = ErrorCodes.NotAllowed;

    /// <summary>
    /// The order is that of the columns in the table, and the names are also the keys of the player
    /// dictionary. Adding or moving a role means changing each row to match.
    /// </summary>
    private static readonly string[] Roles = ["admin", "member", "outsider", "applicant", "invitee"];

    // Operation → expected outcome for admin, member, outsider, applicant, invitee.
    private static readonly (string Operation, int[] Expected)[] Table =
    [
        ("RenameGroup", [Ok, No, No, No, No]),
        ("DeleteGroup", [Ok, No, No, No, No]),
        ("RemoveOtherMember", [Ok, No, No, No, No]),
        ("ChangeMemberRole", [Ok, No, No, No, No]),
        ("ListApplications", [Ok, No, No, No, No]),
        ("AcceptApplication", [Ok, No, No, No, No]),
        ("DeclineApplication", [Ok, No, No, Ok, No]),
        ("InviteToGroup", [Ok, No, No, No, No]),
        ("ListInvitations", [Ok, No, No, No, No]),
        ("WithdrawInvitation", [Ok, No, No, No, Ok]),
        ("ListMembers", [Ok, Ok, Ok, Ok, Ok]),
        ("GetGroup", [Ok, Ok, Ok, Ok, Ok]),
        ("Leave", [ErrorCodes.LastAdmin, Ok, ErrorCodes.NotGroupMember, ErrorCodes.NotGroupMember, ErrorCodes.NotGroupMember]),
        ("ApplyForAnother", [No, No, No, No, No]),
        ("AcceptInvitationForAnother", [No, No, No, No, No]),
    ];

    /// <summary>
    /// xUnit builds a new instance per case, so an allowed DeleteGroup cannot spoil the cases that
    /// follow.
    /// </summary>
    private readonly TestBackend _backend = new();
    private readonly Dictionary<string, Player> _players = new();
    private readonly EntityKey _group;
    /// <summary>
    /// An ordinary member who never acts after joining: the target for removal and role change, so
    /// that these cases do not touch the acting player.
    /// </summary>
    private readonly Player _second;
    /// <summary>
    /// Has neither applied nor been invited, which leaves them free to be the target of an
    /// invitation.
    /// </summary>
    private readonly Player _stranger;

    public GroupRightsTests()
    {
        foreach (var role in Roles) _players[role] = _backend.NewPlayer();
        _second = _backend.NewPlayer();
        _stranger = _backend.NewPlayer();
        var admin = _players["admin"];
        _group = _backend.Ok<GroupInfo>(RequestNames.CreateGroup, new CreateGroupRequest { GroupName = "Wolves" }, admin).Group;
        // Both go through a full application, because the group must exist and the admin must
        // accept before anyone counts as a member.
        foreach (var joiner in new[] { _players["member"], _second })
        {
            _backend.Ok<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = _group }, joiner);
            _backend.Ok<EmptyResult>(RequestNames.AcceptApplication, new GroupEntityRequest { Group = _group, Entity = joiner.Key }, admin);
        }

        // This application and the invitation after it are left pending on purpose. They are what
        // defines the last two roles.
        _backend.Ok<GroupApplication>(RequestNames.ApplyToGroup, new GroupEntityRequest { Group = _group }, _players["applicant"]);
        _backend.Ok<GroupInvitation>(RequestNames.InviteToGroup, new InviteToGroupRequest { Group = _group, Entity = _players["invitee"].Key }, admin);
    }

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Pairs column i of a row with role i: 15 operations by 5 roles give 75 cases. A row with
    /// fewer than five values would fail here with an index error.
    /// </summary>
    public static TheoryData<string, string, int> Cases()
    {
        var data = new TheoryData<string, string, int>();
        foreach (var (operation, expected) in Table)
        {
            for (var i = 0; i < Roles.Length; i++) data.Add(operation, Roles[i], expected[i]);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RightsFollowTheRoleInTheGroup(string operation, string role, int expected)
    {
        // The same player is used as sender and, for Leave, as target.
        var actor = _players[role];
        var before = Snapshot();

        var (name, request) = Request(operation, actor);
        // The result type differs by operation and is not examined, so object serves for all of
        // them.
        var outcome = _backend.Call<object>(name, request, actor);

        Assert.Equal(expected, outcome.Error?.Code ?? Ok);
        // The status is checked for NotAllowed alone. Refusals such as LastAdmin or NotGroupMember
        // are compared by code.
        if (expected == No) Assert.Equal(403, outcome.Status);
        // Successful operations are left out, since many of them are meant to change the group.
        if (expected != Ok) Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// Targets are fixed players except for Leave, which names the actor. RemoveOtherMember and
    /// Leave send the same kind of request and differ just in that target. Likewise, the applicant
    /// may decline and the invitee may withdraw because the target is then themselves. A table row
    /// without a branch here throws.
    /// </summary>
    private (string Name, object Request) Request(string operation, Player actor) => operation switch
    {
        "RenameGroup" => (RequestNames.RenameGroup, new RenameGroupRequest { Group = _group, GroupName = "Bears" }),
        "DeleteGroup" => (RequestNames.DeleteGroup, new GroupRequest { Group = _group }),
        "RemoveOtherMember" => (RequestNames.RemoveMembers, new RemoveMembersRequest { Group = _group, Members = [_second.Key] }),
        "ChangeMemberRole" => (RequestNames.ChangeMemberRole, new ChangeMemberRoleRequest
        {
            Group = _group, Members = [_second.Key], OriginRoleId = GroupRoles.Members, DestinationRoleId = GroupRoles.Admins,
        }),
        "ListApplications" => (RequestNames.ListApplications, new GroupRequest { Group = _group }),
        "AcceptApplication" => (RequestNames.AcceptApplication, new GroupEntityRequest { Group = _group, Entity = _players["applicant"].Key }),
        "DeclineApplication" => (RequestNames.RemoveApplication, new GroupEntityRequest { Group = _group, Entity = _players["applicant"].Key }),
        "InviteToGroup" => (RequestNames.InviteToGroup, new InviteToGroupRequest { Group = _group, Entity = _stranger.Key }),
        "ListInvitations" => (RequestNames.ListInvitations, new GroupRequest { Group = _group }),
        "WithdrawInvitation" => (RequestNames.RemoveInvitation, new GroupEntityRequest { Group = _group, Entity = _players["invitee"].Key }),
        "ListMembers" => (RequestNames.ListMembers, new GroupRequest { Group = _group }),
        "GetGroup" => (RequestNames.GetGroup, new GetGroupRequest { Group = _group }),
        "Leave" => (RequestNames.RemoveMembers, new RemoveMembersRequest { Group = _group, Members = [actor.Key] }),
        "ApplyForAnother" => (RequestNames.ApplyToGroup, new GroupEntityRequest { Group = _group, Entity = _stranger.Key }),
        "AcceptInvitationForAnother" => (RequestNames.AcceptInvitation, new GroupEntityRequest { Group = _group, Entity = _stranger.Key }),
        _ => throw new ArgumentOutOfRangeException(nameof(operation)),
    };

    // The group as its admin sees it: name, members with roles, applications, invitations.
    private string Snapshot()
    {
        // Read as the admin whatever the role under test, because the table denies other roles the
        // lists of applications and invitations.
        var admin = _players["admin"];
        // Uses Call and not Ok because a missing group is a valid answer here, reported as "gone".
        var group = _backend.Call<GroupInfo>(RequestNames.GetGroup, new GetGroupRequest { Group = _group }, admin).Result;
        if (group is null) return "gone";
        // Sorted, like the two lists below, so that a different listing order does not look like a
        // change.
        var members = _backend.Ok<ListMembersResult>(RequestNames.ListMembers, new GroupRequest { Group = _group }, admin).Members
            .SelectMany(r => r.Members.Select(m => r.RoleId + ":" + m.Key.Id)).Order();
        var applications = _backend.Ok<ListApplicationsResult>(RequestNames.ListApplications, new GroupRequest { Group = _group }, admin).Applications
            .Select(a => a.Entity.Key.Id).Order();
        var invitations = _backend.Ok<ListInvitationsResult>(RequestNames.ListInvitations, new GroupRequest { Group = _group }, admin).Invitations
            .Select(i => i.InvitedEntity.Key.Id).Order();
        return group.GroupName + "|" + string.Join(",", members) + "|" + string.Join(",", applications) + "|" + string.Join(",", invitations);
    }
}
