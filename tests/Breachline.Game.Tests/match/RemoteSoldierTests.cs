using static Breachline.Game.Tests.Match.MatchClients;

namespace Breachline.Game.Tests.Match;

/// <summary>
/// What one player's client shows of another on Depot: the soldier holds the weapon its owner holds, replays his
/// shots with their report and flash, strikes in the form of the weapon he holds, walks when he walks, looks where
/// he looks, and falls when he is killed; his radio call-outs reach his side only; name plates stand over teammates.
/// </summary>
public sealed class RemoteSoldierTests : IDisposable
{
    private MatchClients? _clients;

    public void Dispose() => _clients?.Dispose();

    private MatchClients Playing(bool bots = false, int maxPlayers = 8)
    {
        var m = _clients = new MatchClients(2);
        m.Host("Depot", "TDM", 300, 50, bots, maxPlayers);
        m.Join(1, "Depot");
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "clock.state") == 1), "play to start on both", 1500);
        foreach (var c in m.Clients) c.Post("match.spawn");
        m.Until(() => m.Clients.TrueForAll(c => Flag(c, "match.hasBody") && Number(c, "body.slots") > 0), "both to spawn armed");
        return m;
    }

    [Fact]
    public void TheOtherClientSeesTheSoldierArmedFiringWalkingAimingAndFalling()
    {
        var m = Playing();
        var (owner, watcher) = (m[0], m[1]);
        owner.Post("match.place", "-4|-10");
        watcher.Post("match.place", "4|-10");
        m.Run(1f);

        // The weapon in the owner's hands is the copy the watcher sees.
        m.Until(() => Number(watcher, "remote.p0.gun") == Number(owner, "body.weapon") && Number(owner, "body.weapon") >= 0,
            "the watcher to see the owner's weapon");

        // The owner holds the trigger: the copy plays the report, the flash and the shot pose.
        bool sound = false, flash = false, pose = false;
        owner.SetPointer(640f, 360f, 1);
        m.Until(() =>
        {
            sound |= Flag(watcher, "remote.p0.sound");
            flash |= Flag(watcher, "remote.p0.flash");
            pose |= Text(watcher, "remote.p0.upper") is "RifleFire" or "PistolFire";
            return sound && flash && pose;
        }, "the shots replayed with sound, flash and fire pose", 150);
        owner.SetPointer(640f, 360f, 0);
        m.Run(1f);
        Assert.False(Flag(watcher, "remote.p0.flash"), "no flash once the trigger is let go");

        // The owner walks forward: the copy moves its legs.
        owner.SetAxis("Vertical", 1f);
        m.Until(() => Real(watcher, "remote.p0.speed") > 1.0 && Text(watcher, "remote.p0.base") == "Move", "the copy to walk");
        owner.SetAxis("Vertical", 0f);
        m.Run(1f);
        Assert.True(Real(watcher, "remote.p0.speed") < 0.5, "the copy stands once the owner stops");

        // The owner looks up: the copy's aim rises with him.
        var level = Real(watcher, "remote.p0.aim");
        owner.SetAxis("Mouse Y", 10f);
        m.Run(0.4f);
        owner.SetAxis("Mouse Y", 0f);
        m.Until(() => Real(watcher, "remote.p0.aim") > level + 5.0, "the copy's aim to follow the owner's look up");

        // The watcher shoots the owner dead: on both screens a body lies on the ground.
        watcher.Post("match.place", "4|-10");
        owner.Post("match.place", "-4|-10");
        m.Until(() =>
        {
            if (Number(owner, "player.deaths") > 0) return true;
            watcher.Post("match.shoot", "p0");
            return false;
        }, "the owner to die", 400);
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "bodies.lying") >= 1), "the dead body to fall on both screens", 100);
        foreach (var c in m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }

    /// <summary>The stroke each weapon class is seen to make.</summary>
    private static readonly Dictionary<string, string> StrokeOf = new()
    {
        ["Machinegun"] = "RifleMelee", ["Shotgun"] = "RifleMelee", ["Sniper"] = "RifleMelee", ["Burst"] = "RifleMelee",
        ["Grenade"] = "RifleMelee", ["Pistol"] = "PistolMelee", ["Knife"] = "FireKnife",
    };

    [Fact]
    public void TheOtherClientSeesEachWeaponStrikeInItsOwnForm()
    {
        var m = Playing();
        var (owner, watcher) = (m[0], m[1]);
        owner.Post("match.place", "-4|-10");
        watcher.Post("match.place", "4|-10");
        m.Run(1f);

        // The owner strikes with every weapon he carries in turn, switching with Q.
        var seen = new HashSet<string>();
        var slots = Number(owner, "body.slots");
        for (var slot = 0; slot < slots; slot++)
        {
            var weapon = Number(owner, "body.weapon");
            m.Until(() => Number(watcher, "remote.p0.gun") == weapon, "the watcher to see weapon " + weapon);
            var kind = Text(watcher, "remote.p0.kind")!;
            var stroke = StrokeOf[kind];
            m.Until(() =>
            {
                if (Text(watcher, "remote.p0.upper") == stroke) return true;
                Tap(m, owner, "Alpha3");
                return false;
            }, $"the copy to strike with its {kind} as {stroke}", 200);
            seen.Add(stroke);
            m.Run(1f);
            Tap(m, owner, "Q");
            m.Until(() => Number(owner, "body.weapon") != weapon || slots == 1, "the owner to switch weapons", 200);
            m.Run(1f);
        }

        Assert.True(seen.Count >= 2, "the carried weapons struck alike: " + string.Join(", ", seen));
        foreach (var c in m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }

    [Fact]
    public void AReloadsRadioCallOutReachesTeammatesAndNotTheEnemy()
    {
        // Three players: two on one side, one on the other.
        var m = _clients = new MatchClients(3);
        m.Host("Depot", "TDM", 300, 50, bots: false, maxPlayers: 8);
        m.Join(1, "Depot");
        m.Join(2, "Depot");
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "clock.state") == 1), "play to start", 1500);
        foreach (var c in m.Clients) c.Post("match.spawn");
        m.Until(() => m.Clients.TrueForAll(c => Flag(c, "match.hasBody") && Number(c, "body.slots") > 0), "all to spawn armed");
        var owner = m[0];
        var team = Text(owner, "match.team");
        var mate = m.Clients.Skip(1).First(c => Text(c, "match.team") == team);
        var enemy = m.Clients.Skip(1).First(c => Text(c, "match.team") != team);

        // The owner spends a few rounds and reloads.
        owner.SetPointer(640f, 360f, 1);
        m.Until(() => Flag(mate, "remote.p0.sound"), "the owner to fire", 150);
        owner.SetPointer(640f, 360f, 0);
        m.Run(0.3f);
        var heard = false;
        var enemyHeard = false;
        Tap(m, owner, "R");
        m.Until(() =>
        {
            heard |= Text(mate, "remote.p0.radio") == "radio reloading";
            enemyHeard |= !string.IsNullOrEmpty(Text(enemy, "remote.p0.radio"));
            return heard;
        }, "the teammate to hear the call-out", 100);
        m.Run(1f);
        enemyHeard |= !string.IsNullOrEmpty(Text(enemy, "remote.p0.radio"));
        Assert.False(enemyHeard, "the enemy heard the other side's radio");
        foreach (var c in m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }

    private static void Tap(MatchClients m, Breachline.Harness.HarnessClient client, string key)
    {
        client.SetKey(key, true);
        m.Run(0.04f);
        client.SetKey(key, false);
        m.Run(0.04f);
    }

    [Fact]
    public void TeammatesCarryNamePlates()
    {
        // Two places a side: each human has a bot teammate, whose plate shows on his screen.
        var m = Playing(bots: true, maxPlayers: 4);
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "bots.bodies") >= 2), "the bots to spawn", 1500);
        m.Until(() => m.Clients.TrueForAll(c => Number(c, "plates.shown") >= 1), "a teammate's name plate on each screen", 600);
        foreach (var c in m.Clients) Assert.Equal(0, c.Snapshot().ErrorCount);
    }
}
