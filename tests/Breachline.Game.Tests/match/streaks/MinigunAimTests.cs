/*
 * Exercises the static `MinigunAim` helpers without a real vehicle. The first tests feed plain
 * values to the angle clamp, the enemy filter and the target choice. The later ones fire a shot
 * from a muzzle at a collider standing in its path, then look at what was left behind: blood, an
 * impact, damage on a bot's hit box or a weapon name on a body part. Effects are made through
 * `Templates` by name, so registering a factory under the template's name lets a test count or
 * find the copies.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Match.Streaks;

/// <summary>The vehicles' shared aiming rules: the wrap-around clamp and the choice of target.</summary>
public sealed class MinigunAimTests : CoreTest
{
    /// <summary>
    /// Angles are first brought into 0 to 360, and a negative minimum makes the allowed arc run
    /// through zero: -13 to 90 means 347 up to 360 and on to 90. So 300 lies outside, 47 from the
    /// 347 end and 150 from the 90 end, and goes to 347. Likewise -20 becomes 340 and then 347,
    /// while 400 becomes 40 and is already inside.
    /// </summary>
    [Theory]
    [InlineData(10f, -13f, 90f, 10f)]
    [InlineData(100f, -13f, 90f, 90f)]
    [InlineData(300f, -13f, 90f, 347f)]
    [InlineData(350f, -13f, 90f, 350f)]
    [InlineData(-20f, -13f, 90f, 347f)]
    [InlineData(45f, 10f, 60f, 45f)]
    [InlineData(5f, 10f, 60f, 10f)]
    [InlineData(400f, -13f, 90f, 40f)]
    public void TheClampWrapsThroughZero(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MinigunAim.ClampAngle(angle, min, max), 3);

    [Theory]
    [InlineData(GameMode.TDM, new[] { "recon" })]
    [InlineData(GameMode.FFA, new[] { "mate", "recon" })]
    [InlineData(GameMode.GR, new[] { "mate", "recon" })]
    public void EnemiesAreTheOtherTeamExceptInFreeForAllAndGunRace(GameMode mode, string[] expected)
    {
        var self = new GameObject("heli").Transform;
        // Two entries must be dropped in every mode: the vehicle itself, though it is listed as
        // Recon, and the one whose actor is null. The rest keep their list order.
        var actors = new List<AllOtherActors>
        {
            new() { m_Actor = new GameObject("mate").Transform, m_PlayerTeam = Team.Delta },
            new() { m_Actor = self, m_PlayerTeam = Team.Recon },
            new() { m_Actor = null, m_PlayerTeam = Team.Recon },
            new() { m_Actor = new GameObject("recon").Transform, m_PlayerTeam = Team.Recon },
        };
        var into = new List<Transform>();

        MinigunAim.Enemies(actors, Team.Delta, mode, self, into);

        Assert.Equal(expected, into.Select(t => t.GameObject.Name));
    }

    [Fact]
    public void WithNoVisibleEnemyTheLastTargetIsKeptWhileItExists()
    {
        var last = new GameObject("last").Transform;
        var none = new List<Transform>();

        // An empty candidate list returns the previous target, so the gun does not lose its aim
        // when the enemy slips out of sight.
        Assert.Same(last, MinigunAim.PickTarget(none, Vector3.Zero, ~0, last));

        var first = new GameObject("first").Transform;
        first.Position = new Vector3(0, 0, 20);
        // A visible candidate takes over even though the previous target still exists.
        Assert.Same(first, MinigunAim.PickTarget([first], Vector3.Zero, ~0, last));

        // The reference is still held here, but its object is destroyed, and that must count as
        // having no target.
        EngineObject.DestroyImmediate(last.GameObject);
        Assert.Null(MinigunAim.PickTarget(none, Vector3.Zero, ~0, last));
    }

    /// <summary>
    /// A bot bleeds and takes the damage whatever the flags say. A body part bleeds in the row with
    /// both flags set and leaves nothing at all with both clear. A `Player` tag gives no blood
    /// either way; with the flags clear it is treated like a wall and gets an impact. Untagged
    /// things get an impact even with both flags set.
    /// </summary>
    [Theory]
    [InlineData("AI", true, false, 1, 0, true)]
    [InlineData("AI", false, false, 1, 0, true)]
    [InlineData("BodyPart", true, true, 1, 0, false)]
    [InlineData("BodyPart", false, false, 0, 0, false)]
    [InlineData("Untagged", true, true, 0, 1, false)]
    [InlineData("Player", true, true, 0, 0, false)]
    [InlineData("Player", false, false, 0, 1, false)]
    public void AShotLeavesTheEffectOfWhatItStruck(string tag, bool playersBleed, bool hurtsLocalBody, int blood, int impacts, bool botHurt)
    {
        // Counts factory runs. The two templates below are built directly, so they add nothing to
        // the counts.
        var made = new Dictionary<string, int> { ["Streak Blood"] = 0, ["Streak Impact"] = 0 };
        foreach (var name in made.Keys.ToList())
            Templates.Register(name, () =>
            {
                made[name]++;
                return new GameObject(name);
            });
        var bloodTemplate = new GameObject("Streak Blood");
        var impactTemplate = new GameObject("Streak Impact");
        bloodTemplate.SetActive(false);
        impactTemplate.SetActive(false);

        var target = new GameObject("target") { Tag = tag };
        target.Transform.Position = new Vector3(0f, 0f, 20f);
        // The near face is at z = 19.9, straight ahead of a muzzle left at the origin looking
        // along +z.
        target.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var box = tag == "AI" ? target.AddComponent<RecordingBox>() : null;
        if (tag == "BodyPart") target.AddComponent<qf_BodyPart>();
        var vehicle = new GameObject("vehicle").Transform;
        vehicle.Position = new Vector3(0f, 10f, -30f);
        var muzzle = new GameObject("muzzle").Transform;

        MinigunAim.Fire(muzzle, ~0, vehicle, 30, "Attack Heli", "owner", Team.None, bloodTemplate, impactTemplate, playersBleed, hurtsLocalBody);

        Assert.Equal(blood, made["Streak Blood"]);
        Assert.Equal(impacts, made["Streak Impact"]);
        if (box is not null) Assert.Equal(botHurt ? 30 : 0, box.Taken);
        // The weapon name must reach the part in both `BodyPart` rows, including the one that
        // leaves no blood.
        if (target.GetComponent<qf_BodyPart>() is { } part) Assert.Equal("Attack Heli", part.e.mWeapon);
    }

    [Fact]
    public void BloodStandsOnTheHitSurfaceAndAnImpactFacesOutOfIt()
    {
        Templates.Register("Streak Splash", () => new GameObject("Streak Splash"));
        var splash = new GameObject("Streak Splash");
        splash.SetActive(false);
        var wall = new GameObject("wall");
        wall.Transform.Position = new Vector3(0f, 0f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var bot = new GameObject("bot") { Tag = "AI" };
        bot.Transform.Position = new Vector3(0f, 0f, -20f);
        bot.AddComponent<BoxCollider>().Size = new Vector3(4f, 4f, 0.2f);
        var vehicle = new GameObject("vehicle").Transform;
        var muzzle = new GameObject("muzzle").Transform;

        MinigunAim.Fire(muzzle, ~0, vehicle, 30, "Sentry Turret", "owner", Team.None, splash, splash, false, false);
        // Half a turn of yaw points the muzzle along -z, from the wall to the bot.
        muzzle.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        MinigunAim.Fire(muzzle, ~0, vehicle, 30, "Sentry Turret", "owner", Team.None, splash, splash, false, false);

        // The template shares the name of its copies, so the active check is what leaves it out of
        // the count.
        var shown = EngineObject.FindObjectsByType<Transform>().Where(t => t.GameObject.Name == "Streak Splash" && t.GameObject.ActiveSelf).ToList();
        Assert.Equal(2, shown.Count);
        // The wall's near face looks back along -z: the impact faces that way; the blood's up axis stands on the
        // bot's near face, which looks along +z.
        Assert.Contains(shown, t => Vector3.Distance(t.Forward, -Vector3.UnitZ) < 1e-3f && t.Position.Z < 20f);
        Assert.Contains(shown, t => Vector3.Distance(t.Up, Vector3.UnitZ) < 1e-3f && t.Position.Z > -20f);
    }

    /// <summary>
    /// Adds up the damage instead of applying it, so 30 also proves that the shot struck once.
    /// </summary>
    private sealed class RecordingBox : qf_AIHitBox
    {
        public int Taken;

        public override void DoDamage(int damage, string wn, Vector3 direction, int viewID, bool fromBot, Team team) => Taken += damage;
    }
}
