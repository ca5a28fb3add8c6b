/*
 * Checks who an explosion hurts and by how much: falloff with distance, teams, cover, bots, visual
 * network copies and flashes. Player builds a body and lists it in the manager, where a blast
 * looks for its victims. MakeBlast prepares an inactive blast, and activating it sets it off.
 * Explode joins these steps and runs the network rig long enough for hits to land, so health is
 * read after it returns.
 */
using Breachline.Game.Scenes;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core.Net;
using Breachline.Game.Weapons;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Weapons;

/// <summary>
/// Explosions in a room where the local client is master: players are standing bodies with scene views (so this
/// client applies their hits at once) listed in the game manager's registry.
/// </summary>
public sealed class qf_BlastTests : NetTest
{
    private readonly qf_GameManager _manager;
    /// <summary>
    /// Goes up by one for each body, so that no two share a scene view id.
    /// </summary>
    private int _nextView = 10;

    /// <summary>
    /// Joins the room before setting the team, then steps the rig so the property can settle. The
    /// local team is Delta, which decides who counts as a teammate in the tests below.
    /// </summary>
    public qf_BlastTests()
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        _manager = new GameObject("GameManager").AddComponent<qf_GameManager>();
        Rig.LocalInRoom();
        Network.LocalPlayer.SetCustomProperties(new Dictionary<string, object?> { [PropertiesKeys.TeamKey] = nameof(Team.Delta) });
        Rig.Step(3);
    }

    /// <summary>
    /// Damage is centre × (1 − distance / radius), cut to a whole number: 50 × (1 − 12.5 / 50) =
    /// 37.5 gives 37, and 0.5 at 9.95 gives 0. Beyond the radius it stays at 0 instead of going
    /// negative, and a radius of 0 gives 0.
    /// </summary>
    public static TheoryData<float, float, float, int> Falloff => new()
    {
        // centre damage, radius, distance, damage
        { 100, 10, 0, 100 },
        { 100, 10, 5, 50 },
        { 100, 10, 9.95f, 0 },
        { 100, 10, 10, 0 },
        { 100, 10, 14, 0 },
        { 50, 50, 12.5f, 37 },
        { 100, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Falloff))]
    public void DamageFallsOffLinearlyToZeroAtTheRadius(float damage, float radius, float distance, int expected) =>
        Assert.Equal(expected, qf_Blast.FalloffDamage(damage, radius, distance));

    [Fact]
    public void PlayersInRangeTakeTheFalloffAndOneAtTheEdgeStillGetsAHitOfZero()
    {
        var near = Player(new Vector3(5, 0, 0), Team.Recon);
        var edge = Player(new Vector3(0, 0, 10), Team.Recon);
        var outside = Player(new Vector3(0, 0, -10.5f), Team.Recon);
        Explode(Vector3.Zero, 100, 10);

        Assert.Equal(50, near.health);
        Assert.Equal(100, edge.health);
        Assert.Equal(100, outside.health);
        // Health of 100 cannot tell a hit of zero from no hit, so the recorded damage is checked
        // too.
        Assert.Equal(0, edge.localdamagegiven);
    }

    [Fact]
    public void TeammatesOfTheLocalPlayerTakeNothingButHeIsHurtByHisOwnBlast()
    {
        var self = Player(new Vector3(2, 0, 0), Team.Delta);
        // OurPlayer marks this body as the local player's. Without it he would be just another
        // Delta body and be spared like his teammate. At distance 2 the blast takes 80, leaving
        // 20.
        _manager.OurPlayer = self.GameObject.AddComponent<qf_PlayerSync>();
        var mate = Player(new Vector3(-2, 0, 0), Team.Delta);
        var enemy = Player(new Vector3(0, 0, 2), Team.Recon);

        Explode(Vector3.Zero, 100, 10);

        Assert.Equal((20f, 100f, 20f), (self.health, mate.health, enemy.health));
    }

    [Fact]
    public void AWallBetweenTheCentreAndAPlayerProtectsHimCompletely()
    {
        var covered = Player(new Vector3(4, 0, 0), Team.Recon);
        var open = Player(new Vector3(-4, 0, 0), Team.Recon);
        var wall = new GameObject("Wall");
        // Halfway along the line from the centre to the covered player. The other player stands at
        // the same distance, 4, with nothing between, and loses 60.
        wall.Transform.Position = new Vector3(2, 0, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4, 4);

        Explode(Vector3.Zero, 100, 10);

        // Confirms that the wall is the first thing on the line, so a failure of the health check
        // below points at the blast and not at the scene.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var dbg), "no ray hit");
        Assert.Equal("Wall", dbg.GameObject!.Name);
        Assert.Equal(100, covered.health);
        Assert.Equal(40, open.health);
    }

    [Fact]
    public void ARayMeetingACopysHitBoxCountsAsMeetingTheCopy()
    {
        // Another client's copy: its root is on "Ignore Raycast", so the ray can only meet its hit boxes.
        var copy = Player(new Vector3(4, 0, 0), Team.Recon);
        copy.GameObject.Layer = Layers.IgnoreRaycast;
        var box = new GameObject("Body") { Layer = Layers.HitBox };
        // Being a child of the copy is what links the box to the player. A blast that compared
        // only the object hit with the listed root would take the box for cover and leave health
        // at 100.
        box.Transform.SetParent(copy.Transform, false);
        box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);

        Explode(Vector3.Zero, 100, 10);

        Assert.Equal(40, copy.health);
    }

    [Fact]
    public void ANetworkCopyShakesTheLocalPlayerButDamagesNobody()
    {
        var self = Player(new Vector3(2, 0, 0), Team.Recon);
        _manager.OurPlayer = self.GameObject.AddComponent<qf_PlayerSync>();
        var enemy = Player(new Vector3(0, 0, 2), Team.Recon);
        var shakes = 0;
        qf_EventHandler.OnLocalPlayerShake += () => shakes++;

        // Both bodies stand at distance 2 and would lose 80 to a real blast, so full health shows
        // that the network flag alone stops the damage.
        Explode(Vector3.Zero, 100, 10, network: true);

        Assert.Equal(1, shakes);
        Assert.Equal(100, self.health);
        Assert.Equal(100, enemy.health);
    }

    [Fact]
    public void ABotWithSeveralHitBoxesInTheRadiusIsHitOnceWithTheLocalTeam()
    {
        // A soldier dresses itself in the bot model when it wakes.
        BotTemplates.Register();
        var bot = new GameObject("AI Zed") { Tag = "AI" };
        bot.Transform.Position = new Vector3(3, 0, 0);
        var soldier = bot.AddComponent<RecordingSoldier>();
        // The boxes sit at heights 0, 0.6 and 1.2, all well inside the radius of 10, so a blast
        // that counted colliders would hit the bot three times.
        for (var i = 0; i < 3; i++)
        {
            var box = new GameObject("Box" + i) { Tag = "AI", Layer = Layers.HitBox };
            box.Transform.SetParent(bot.Transform, false);
            box.Transform.LocalPosition = new Vector3(0, i * 0.6f, 0);
            box.AddComponent<SphereCollider>().Radius = 0.3f;
            box.AddComponent<qf_AIHitBox>();
        }

        Explode(Vector3.Zero, 100, 10);

        var hit = Assert.Single(soldier.Hits);
        Assert.Equal("Frag Grenade", hit.Weapon);
        Assert.Equal(Team.Delta, hit.Team);
        Assert.False(hit.FromBot);
        // The range leaves open which box is measured: their centres lie 3 to 3.23 from the blast,
        // which gives 67 to 70.
        Assert.InRange(hit.Damage, 60, 70);
    }

    [Fact]
    public void AFlashOutOfViewLeavesTheLocalPlayerAlone()
    {
        var self = Player(new Vector3(4, 0, 0), Team.Recon);
        _manager.OurPlayer = self.GameObject.AddComponent<qf_PlayerSync>();

        // Built without Explode, which makes only Normal blasts. The player is within the radius,
        // so distance is not what spares him.
        var blast = MakeBlast(Vector3.Zero, 10, 10, ExplosionType.Flash, network: true);
        blast.GameObject.SetActive(true);
        Rig.Step(8);

        Assert.Equal(0, self.m_Flashalpha);
        Assert.Equal(100, self.health);
    }

    [Fact]
    public void AFlashBangWhitesOutByAFifthPerPoint()
    {
        var self = Player(new Vector3(4, 0, 0), Team.Recon);
        self.FlashBang(qf_Blast.FalloffDamage(10, 10, 4));
        // The falloff is 10 × (1 − 4 / 10) = 6 points, and 6 / 5 = 1.2. The value is not capped at
        // 1.
        Assert.Equal(1.2f, self.m_Flashalpha, 3);
    }

    /// <summary>
    /// Adds a standing player at full health. The object stays inactive until its view id, collider
    /// and protection time are set, so it wakes fully configured.
    /// </summary>
    private qf_PlayerDamageManager Player(Vector3 at, Team team)
    {
        var go = new GameObject("Player" + _nextView);
        go.SetActive(false);
        go.Transform.Position = at;
        go.AddComponent<NetworkView>().SceneViewId = _nextView++;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 2, 0.8f);
        var damage = go.AddComponent<qf_PlayerDamageManager>();
        // With spawn protection left on, a blast set off so soon after the body wakes could be
        // ignored.
        damage.SpawnProtectedTime = 0;
        go.SetActive(true);
        // The team is stored in this entry and not on the body, so a body missing from the list
        // has no team to compare.
        _manager.AllPlayersInScene.Add(new AllOtherActors { m_Actor = go.Transform, m_PlayerTeam = team, m_View = go.GetComponent<NetworkView>() });
        return damage;
    }

    /// <summary>
    /// Returns the blast still inactive. Type, radius, manager and SetUp values must be in place
    /// before the caller activates it.
    /// </summary>
    private qf_Blast MakeBlast(Vector3 at, float damage, float radius, ExplosionType type, bool network)
    {
        var go = new GameObject("Blast");
        go.SetActive(false);
        go.Transform.Position = at;
        var blast = go.AddComponent<qf_Blast>();
        blast.m_Type = type;
        blast.explosionRadius = radius;
        blast.m_Manager = _manager;
        blast.SetUp("Frag Grenade", damage, network);
        return blast;
    }

    private void Explode(Vector3 at, float damage, float radius, bool network = false)
    {
        // Lets newly made bodies and walls settle before the blast looks for them.
        Rig.Step(2);
        var blast = MakeBlast(at, damage, radius, ExplosionType.Normal, network);
        blast.GameObject.SetActive(true);
        Rig.Step(8);
    }

    /// <summary>
    /// Stands in for a bot and records each hit. It does not call the base method, so the bot's own
    /// damage handling does not run and repeated hits would all show in the list.
    /// </summary>
    private sealed class RecordingSoldier : qf_AIShooterAgent
    {
        public List<(int Damage, string Weapon, bool FromBot, Team Team)> Hits { get; } = new();

        public override void DoDamage(int damage, string weaponName, Vector3 position, int viewId, bool fromBot, Team team) =>
            Hits.Add((damage, weaponName, fromBot, team));
    }
}
