using System.Globalization;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Navigation;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Bots;
using Breachline.Game.Core;
using Breachline.Game.Match;
using Breachline.Game.Match.Streaks;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Scenes.Match;

namespace Breachline.Game.Tests.Playthrough;

/// <summary>
/// Kill streaks on the shipped maps as a player gets them: points earned by shooting bots, the station walked up
/// to when it appears, a streak bought in its window, called with its key, and what it then does on the map.
/// </summary>
public sealed class StreakPlaythroughTests : ModeMatchTest
{
    private static readonly Vector2 ScreenCentre = new(640f, 360f);
    private static Vector2 _mouse = ScreenCentre;

    [Theory]
    [InlineData(MatchMaps.Depot)]
    [InlineData(MatchMaps.Harbor)]
    public void ASentryBoughtAtTheStationStandsWhereItIsCalledAndItsKillsAreThePlayers(string map)
    {
        _mouse = ScreenCentre;
        PlayMode(map, GameMode.TDM, 3600, 1000, botDifficulty: 0);
        Assert.False(Shown(StreakStationBuilder.StationName), "the station waits for the clock");
        Assert.Equal("0000", Reads("MoneyText"));

        // A sentry costs 700: fourteen kills at 50 each.
        var earned = EarnPoints(Price("Sentry Gun"), 60000);
        Assert.True(earned >= Price("Sentry Gun"), "points earned: " + earned);
        Assert.False(Shown("StreakButton0"), "no streak owned yet");

        // The clock shows the station a minute into the round and then every minute and a half, for half a minute.
        // Under fire the walk may be cut short by a death or outlast the station's half minute, and a death may
        // close the store before the buy: the player then comes back or waits for its next showing and walks
        // again, as one would. Its marker leads him there.
        var bought = false;
        _markerSeen = false;
        _walked = 0;
        for (var attempt = 0; attempt < 8 && !bought; attempt++)
        {
            Assert.True(WalkOntoStation(30000), "the player stepped onto the station's pad");
            Assert.Equal(["BATTLE STATION"], ReadsUnder("PickUp", "Text"));
            Tap(KeyCode.E);
            if (!Shown(StreakStoreBuilder.WindowName)) continue;

            Assert.True(_markerSeen || _walked < 60, "the station's marker was drawn over the play view on the way (frames walked: " + _walked + ")");
            Frames(1);
            Assert.False(MarkerReads("BATTLE STATION"), "the station's marker shows through the store window");
            var names = ReadsUnder("StreakPanel", "Name");
            Assert.Equal(["Scan Drone", "Spy Plane", "Counter Spy Plane", "Supply Drop", "Attack Helicopter", "Sentry Gun", "Air Strike", "EMP"], names);
            var icons = GameObject.Find("StreakPanel")!.GetComponentsInChildren<Image>().Where(i => i.GameObject.Name == "Icon").ToList();
            Assert.Equal(names.Count, icons.Count);
            Assert.All(icons, icon => Assert.NotNull(icon.Sprite));
            // A shot fired as the last points came in may still kill after them: the price comes off what is held now.
            var held = Points();
            Assert.True(held >= earned, "points were lost on the way to the station: " + earned + " -> " + held);
            if (!Alive || !Shown(StreakStoreBuilder.WindowName)) continue;
            ClickBuy("Sentry Gun");
            if (Points() == held && (!Alive || !Shown(StreakStoreBuilder.WindowName))) continue;
            Assert.Equal(held - Price("Sentry Gun"), Points());
            Assert.Equal("Sentry Gun", Reads("StreakName"));
            bought = true;
        }

        Assert.True(bought, "the sentry was bought at the station");
        if (Shown(StreakStoreBuilder.WindowName))
        {
            Tap(StreakKeys.StoreKey);
            Assert.False(Shown(StreakStoreBuilder.WindowName), "B closed the store");
        }

        // A player killed on the pad calls it once back in.
        for (var i = 0; i < 3000 && !Alive; i++)
        {
            if (Shown("Spawn")) Click("Spawn");
            else Frames(1);
        }

        Assert.True(Alive, "the player is back in");
        Assert.True(Shown("StreakButton0"), "the bought streak waits on its button");

        // Called from its key, the sentry lands on the ground ahead of the player and fights for him. He turns his
        // back on the station first, whose terminal would otherwise take it.
        if (GameObject.Find(StreakStationBuilder.StationName) is { ActiveInHierarchy: true } pad) TurnAwayFrom(pad.Transform.Position);
        var before = Points();
        Tap(KeyCode.Alpha4);
        Assert.False(Shown("StreakButton0"), "the called streak is spent");
        var sentry = EngineObject.FindObjectsByType<qf_AISentryGun>().SingleOrDefault(s => s.GameObject.ActiveInHierarchy);
        Assert.NotNull(sentry);
        Assert.InRange(sentry!.Transform.Position.Y, -0.1f, 0.6f);
        Assert.InRange(Vector3.Distance(sentry.Transform.Position with { Y = 0f }, ViewPosition with { Y = 0f }), 0.5f, 2.5f);

        // The player holds his fire; the sentry's kills still score for him, and the feed names him for them under
        // the mark of a kill by no weapon. Points alone would not tell: an assist scores too, for a bot he hurt
        // before the call and another finished.
        var flashed = false;
        // Lines already on screen at the call are older kills, the player's own among them.
        _stale.Clear();
        foreach (var line in FeedLines()) _stale.Add(line);
        // It fires one round at a time, at whoever it sees: most of its kills come within a minute, a few take
        // several.
        for (var i = 0; i < 45000 && !SentryKillInFeed(); i++)
        {
            Frames(1);
            flashed |= sentry.minigunMuzzleFlash is { IsPlaying: true };
        }

        Assert.True(flashed, "the sentry fired");
        Assert.True(SentryKillInFeed(), "the feed shows a sentry kill by the player (sentry standing: "
            + (EngineObject.Exists(sentry) && sentry.GameObject.ActiveInHierarchy) + ", points " + before + " -> " + Points() + ")");
        WaitFor(() => Points() >= before + 50, 120);
        Assert.True(Points() >= before + 50, "the sentry kill scored for the player: " + before + " -> " + Points() + " (the feed: " + _matched + ")");
        Assert.Empty(Errors);
    }

    // Whether the immediate pass, drawn over the canvases, drew a label with this text last frame.
    private static bool MarkerReads(string text)
    {
        foreach (var command in Gui.Commands)
            if (command.Kind == GuiCommandKind.Label && command.Text is { } layout && layout.Settings.Text.Contains(text, StringComparison.Ordinal))
                return true;
        return false;
    }

    private static readonly HashSet<Breachline.Game.Hud.qf_KillFeedUI> _stale = [];
    private static string _matched = "";

    private static IEnumerable<Breachline.Game.Hud.qf_KillFeedUI> FeedLines() =>
        GameObject.Find("KillFeed") is { ActiveInHierarchy: true } feed
            ? feed.GetComponentsInChildren<Breachline.Game.Hud.qf_KillFeedUI>().Where(l => l.GameObject.ActiveInHierarchy)
            : [];

    // A new line of the kill feed on screen that names the player as killer of a bot beside the mark of a kill by no
    // weapon (his own death by a fall or blast reads the same with nobody killed).
    private static bool SentryKillInFeed()
    {
        var mark = HudIcons.Get(qf_GameData.Instance.SkullIcon);
        _stale.RemoveWhere(l => !l.GameObject.ActiveInHierarchy);
        foreach (var line in FeedLines())
            if (!_stale.Contains(line) && line.KillerText?.Value.Contains("Player", StringComparison.Ordinal) == true
                && line.KilledText is { Value: { Length: > 0 } killed } && !killed.Contains("Player", StringComparison.Ordinal)
                && line.WeaponIcon is { GameObject.ActiveInHierarchy: true } icon && icon.Sprite == mark)
            {
                _matched = line.KillerText.Value + " killed " + line.KilledText?.Value;
                return true;
            }
        return false;
    }

    private static int Price(string streak) => qf_GameData.Instance.AllKillStreaks.Single(k => k.m_Name == streak).StreakPrice;

    /// <summary>
    /// Walks round the cover, as a player who knows the map would, to the near edge of the station's pad, until the
    /// prompt offers the station; a death sends him back in, a station gone away is waited for, and every leg of
    /// the walk is planned from where he stands.
    /// </summary>
    private static bool WalkOntoStation(int maxFrames)
    {
        InputFeed.SetMouseButton(0, false);
        var start = Time.FrameCount;
        while (Time.FrameCount - start < maxFrames)
        {
            _markerSeen |= MarkerReads("BATTLE STATION");
            if (AtStation()) break;
            if (!Alive)
            {
                InputFeed.SetKey(KeyCode.W, false);
                if (Shown("Spawn")) Click("Spawn");
                else Frames(1);
                continue;
            }

            if (GameObject.Find(StreakStationBuilder.StationName) is not { ActiveInHierarchy: true } station)
            {
                Frames(1);
                continue;
            }

            WalkRoute(RouteTo(station.Transform.Position, 1.3f), 400, () =>
            {
                _markerSeen |= MarkerReads("BATTLE STATION");
                _walked++;
                return AtStation() || !Alive || !Shown(StreakStationBuilder.StationName);
            });
        }

        InputFeed.ClearAxis("Mouse X");
        return AtStation();
    }

    // Whether the station's marker was drawn on the walks to it, and for how many frames he walked: a station that
    // shows up under his feet is reached with no walk at all.
    private static bool _markerSeen;
    private static int _walked;

    private static void TurnAwayFrom(Vector3 point)
    {
        for (var i = 0; i < 300; i++)
        {
            var away = ViewPosition - point;
            away.Y = 0f;
            if (away.LengthSquared() < 0.01f || MathF.Abs(TurnToward(away)) < 14f) break;
            Frames(1);
        }

        InputFeed.SetAxis("Mouse X", 0f);
        Frames(1);
    }

    private static bool AtStation() => ReadsUnder("PickUp", "Text").Contains("BATTLE STATION");

    private static List<Vector3> _way = [];
    private static int _wayPlanned;

    // The walkable way to a point, ending short of it on the side the player comes from.
    private static List<Vector3> RouteTo(Vector3 point, float shortOf)
    {
        var from = ViewPosition - point;
        from.Y = 0f;
        var edge = point + (from.LengthSquared() > 0.01f ? Vector3.Normalize(from) : Vector3.UnitX) * shortOf;
        var path = new NavMeshPath();
        return NavMesh.CalculatePath(ViewPosition with { Y = 0f }, edge, NavMesh.AllAreas, path) ? path.Corners.Skip(1).ToList() : [edge];
    }

    /// <summary>Clicks the buy button of the store row that names the streak, where it is drawn.</summary>
    private static void ClickBuy(string streak)
    {
        var row = GameObject.Find("StreakPanel")!.GetComponentsInChildren<Text>()
            .Single(t => t.GameObject.Name == "Name" && t.Value == streak).Transform.Parent!;
        var buy = row.Find("Buy")!.GameObject;
        ClickDrawn(item => item.Source.GameObject == buy, "the buy button");
    }

    // ---- what the player does ---------------------------------------------------------------------------------------

    /// <summary>Fights the nearest enemy in sight until the points read at least <paramref name="points"/>; respawns when killed.</summary>
    private static int EarnPoints(int points, int maxFrames)
    {
        InputFeed.SetMousePosition(_mouse);
        _way = [];
        for (var frame = 0; frame < maxFrames && Points() < points; frame++)
        {
            if (!Alive)
            {
                InputFeed.SetMouseButton(0, false);
                if (Shown("Spawn")) Click("Spawn");
                else Frames(1);
                continue;
            }

            TrackEnemy();
            Frames(1);
        }

        InputFeed.SetMouseButton(0, false);
        Frames(1);
        return Points();
    }

    // Turns a little toward the nearest enemy in sight each frame and holds the trigger while on his head; with
    // nobody in sight, walks toward the nearest enemy.
    private static void TrackEnemy()
    {
        if (Camera.Main is not { } camera) return;
        var (target, seen) = Enemy(camera.Transform.Position);
        if (target is null)
        {
            InputFeed.SetMouseButton(0, false);
            return;
        }

        if (!seen)
        {
            // Straight at an enemy behind a wall would walk into the wall: the way round is planned now and then.
            InputFeed.SetMouseButton(0, false);
            if (_way.Count == 0 || Time.FrameCount - _wayPlanned > 30)
            {
                _way = RouteTo(target.Position, 0f);
                _wayPlanned = Time.FrameCount;
            }

            if (_way.Count > 0 && StepTowards(_way[0], 1f)) _way.RemoveAt(0);
            return;
        }

        InputFeed.SetKey(KeyCode.W, false);
        // Walking steers with the look axis; the aim goes by the pointer, so the axis is handed back to it.
        InputFeed.ClearAxis("Mouse X");
        var (yaw, pitch) = MouseToward(ref _mouse, target.Position + new Vector3(0f, HeadHeight, 0f));
        InputFeed.SetMouseButton(0, MathF.Abs(yaw) < 0.04f && MathF.Abs(pitch) < 0.04f);
    }

    private static bool WaitFor(Func<bool> done, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !done(); i++) Frames(1);
        return done();
    }

    private static int Points() => Number(Reads("MoneyText"));


    private const float HeadHeight = 1.55f;

    // The nearest enemy soldier the player can see (nothing solid between his eyes and the enemy's head), else the
    // nearest one standing anywhere.
    private static (Transform? Target, bool Seen) Enemy(Vector3 eye)
    {
        var local = qf_GameManager.Instance?.LocalPlayerTeam ?? Team.None;
        var enemies = EngineObject.FindObjectsByType<qf_AIShooterAgent>()
            .Where(b => b.GameObject.ActiveInHierarchy && b.AITeam != local)
            .OrderBy(b => Vector3.Distance(b.Transform.Position, eye))
            .Select(b => b.Transform)
            .ToList();
        foreach (var enemy in enemies)
        {
            var head = enemy.Position + new Vector3(0f, HeadHeight, 0f);
            if (!Breachline.Engine.Physics.Physics.Linecast(eye, head, out var hit) || (hit.Transform is { } struck && struck.IsChildOf(enemy))) return (enemy, true);
        }

        return (enemies.FirstOrDefault(), false);
    }
}
