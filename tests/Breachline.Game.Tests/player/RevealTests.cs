/*
 * Checks which minimap icon and which materials a peer's copy gets on the engine client, whose own
 * player is on Delta. The constructor registers a template with an icon and a one-renderer model,
 * and Copy spawns it for a raw peer once that peer's team has arrived. The tests then drive firing
 * state, spy plane, team change and scan events by hand, stepping the rig before they read the
 * icon. Sprites and materials are static, so results can be compared with the very instances the
 * template handed out.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Player;
using Breachline.Game.Probes.Demos;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Player;

/// <summary>
/// A peer's body with a minimap icon and a dressed model, seen by the engine client on the Delta side of a team death
/// match: what shows the peer on the map and what the scan drone makes of his model.
/// </summary>
public sealed class RevealTests : PlayerBodyTest
{
    private const string IconTemplate = "IconPlayer";
    private static readonly Breachline.Engine.UI.Sprite Friendly = new("friend", new Rect(0f, 0f, 8f, 8f));
    private static readonly Breachline.Engine.UI.Sprite Enemy = new("enemy", new Rect(0f, 0f, 8f, 8f));
    private static readonly Material TeamLook = new(Shader.StandardName);
    private static readonly Material FriendScan = new(Shader.StandardName);
    private static readonly Material EnemyScan = new(Shader.StandardName);

    /// <summary>
    /// The base constructor runs first and has already joined the room, so the team property set at
    /// the end goes to a player who is in the match.
    /// </summary>
    public RevealTests()
    {
        Templates.Register(IconTemplate, () =>
        {
            var root = DamageLabScene.BuildPlayer();
            var sync = root.GetComponent<qf_PlayerSync>()!;
            sync.MiniMapItem = root.AddComponent<qf_MiniMapItem>();
            // The icon starts disabled, so finding it enabled on a peer's copy shows that
            // something switched it on, and finding it disabled on the own body shows that nothing
            // did.
            sync.MiniMapItem.Enabled = false;
            sync.FriendlyIcon = Friendly;
            sync.EnemyIcon = Enemy;
            var model = sync.TPInstance!;
            var body = model.GameObject.AddComponent<MeshRenderer>();
            body.SharedMaterials = new[] { TeamLook, TeamLook };
            model.CharacterMat.Add(body);
            model.m_Team1Mat.Add(TeamLook);
            // Order matters: the scan test expects the first entry on a friend and the second on
            // an enemy.
            model.m_ScanMaterial.AddRange(new[] { FriendScan, EnemyScan });
            model.SetUp(Team.Delta);
            return root;
        });
        // Puts this client on Delta, which makes a Delta peer a friend and a Recon peer an enemy
        // in each test.
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = nameof(Team.Delta) });
    }

    /// <summary>
    /// Spawns the icon template for the peer and returns the engine client's copy of it. The team
    /// is set and awaited before the spawn, so the copy starts with its side already known here;
    /// the two steps at the end let it start before a test reads it.
    /// </summary>
    private qf_PlayerSync Copy(NetClient peer, string team)
    {
        peer.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = team });
        Rig.StepUntil(() => PlayerProperties.GetPlayerTeam(Rig.Seen(peer)).ToString() == team);
        peer.Instantiate(IconTemplate, new Vector3(5, 0, 0), Quaternion.Identity);
        qf_PlayerDamageManager? copy = null;
        Rig.StepUntil(() => (copy = FindCopy(peer.LocalPlayer.ActorNumber)) is not null);
        Rig.Step(2);
        return copy!.PlayerSync!;
    }

    public static TheoryData<string, bool, bool, bool> Reveals => new()
    {
        // the peer's team, the copy fires, this side's spy plane is up, the icon shows
        { nameof(Team.Delta), false, false, true },
        { nameof(Team.Recon), false, false, false },
        { nameof(Team.Recon), true, false, true },
        { nameof(Team.Recon), false, true, true },
    };

    [Theory]
    [MemberData(nameof(Reveals))]
    public void AFriendAlwaysShowsAndAnEnemyOnlyWhileFiringOrUnderTheSpyPlane(string team, bool firing, bool spyPlane, bool shown)
    {
        // The manager exists before the copy is spawned, and its spy plane flag is set directly
        // instead of earning a streak.
        var streaks = new GameObject("Streaks").AddComponent<KillStreakManager>();
        var sync = Copy(Rig.Peer("bob"), team);
        var icon = sync.MiniMapItem!;
        Assert.True(icon.Enabled);
        Assert.Same(team == nameof(Team.Delta) ? Friendly : Enemy, icon.IconSprite);

        // An upper state of 1 stands for firing here and 0 for not firing. For the row Recon,
        // false, true the state stays 0 and the spy plane alone must bring the enemy icon up.
        sync.UpperState = firing ? 1 : 0;
        streaks.IsUAVRunning = spyPlane;
        Rig.Step(2);
        Assert.Equal(shown, icon.IsShown);

        // Once the fire stops and the spy plane lands, only a friend stays on the map.
        sync.UpperState = 0;
        streaks.IsUAVRunning = false;
        Rig.Step(2);
        Assert.Equal(team == nameof(Team.Delta), icon.IsShown);
    }

    [Fact]
    public void ATeamChangeSwapsTheIconAndTheOwnBodyHasNone()
    {
        var bob = Rig.Peer("bob");
        var sync = Copy(bob, nameof(Team.Recon));
        Assert.Same(Enemy, sync.MiniMapItem!.IconSprite);

        bob.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = nameof(Team.Delta) });
        Rig.StepUntil(() => PlayerProperties.GetPlayerTeam(Rig.Seen(bob)) == Team.Delta);
        // The event is raised by hand, and only after the new team is visible on this client, so
        // whatever answers it reads Delta and not the old Recon.
        qf_EventHandler.OnJoinTeamEvent();
        Rig.Step(2);
        Assert.Same(Friendly, sync.MiniMapItem.IconSprite);
        Assert.True(sync.MiniMapItem.IsShown);

        // The same template spawned by the local player must keep its icon disabled, as the
        // template left it.
        var own = (GameObject)Network.Instantiate(IconTemplate, Vector3.Zero, Quaternion.Identity)!;
        Rig.Step(2);
        Assert.False(own.GetComponent<qf_PlayerSync>()!.MiniMapItem!.Enabled);
    }

    [Theory]
    [InlineData(nameof(Team.Delta), true)]
    [InlineData(nameof(Team.Recon), false)]
    public void TheScanDroneDressesACopyBySideUntilItEnds(string team, bool friend)
    {
        var sync = Copy(Rig.Peer("bob"), team);
        var body = sync.TPInstance!.CharacterMat[0];

        // The renderer has two slots, and both must take the scan material of the peer's side.
        KillStreakManager.OnScan(true);
        Assert.Equal(new[] { friend ? FriendScan : EnemyScan, friend ? FriendScan : EnemyScan }, body.SharedMaterials);

        KillStreakManager.OnScan(false);
        // One entry is expected although the renderer began with two: that matches the single
        // material in the model's team list, not the starting array. It is TeamLook for both rows
        // because the template sets the model up as Delta.
        Assert.Equal(new[] { TeamLook }, body.SharedMaterials);

        // A model taken back to its pool no longer listens.
        sync.TPInstance.Enabled = false;
        KillStreakManager.OnScan(true);
        Assert.Equal(new[] { TeamLook }, body.SharedMaterials);
    }
}
