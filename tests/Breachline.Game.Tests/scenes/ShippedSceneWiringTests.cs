using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Online;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Scenes;
using Breachline.Game.Tests.Online;
using Breachline.Game.Tests.Playthrough;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Scenes;

/// <summary>
/// Loads every shipped scene as a player reaches it (sign-in, lobby, each map in each mode, the kit), lets a match
/// spawn what it spawns, builds every registered template, and fails on any reference a builder left empty and on
/// any behaviour of the game that no scene or template places — unless the allow-list next to this file gives the
/// reason. An allow-list line that no longer matches anything fails too, so the list only ever shrinks honestly.
/// </summary>
public sealed class ShippedSceneWiringTests : OnlineTest
{
    private static readonly string[] Maps = ["Depot", "Harbor"];
    private const string TutorialMap = "Tutorial";

    private readonly WiringWalker walker = new();

    [Fact]
    public void Every_shipped_scene_and_template_is_wired_and_every_behaviour_is_placed()
    {
        SceneList.RegisterAll();
        // The sign-in screen leaves for the lobby once the login answers (three seconds in): walk it before that,
        // then let the login run as at a launch.
        Visit("SignIn", 20);
        Frames(180);
        Visit("MainMenu", 200);
        foreach (var map in Maps)
            foreach (var mode in Enum.GetNames<GameMode>())
                VisitMatch(map, mode);
        VisitMatch(TutorialMap, nameof(GameMode.TDM));
        Visit("Kit", 100);
        WalkTemplates();

        var allow = WiringAllowList.Load();
        var unplaced = typeof(qf_GameData).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(Component).IsAssignableFrom(t) && !walker.Placed.Contains(t))
            .Select(t => t.Name);
        var found = walker.Findings.Concat(unplaced.Select(n => n + ": placed in no shipped scene or template")).ToList();

        var unexplained = found.Where(f => !allow.Covers(f)).OrderBy(f => f, StringComparer.Ordinal).ToList();
        var stale = allow.Unused(found).ToList();
        Assert.True(unexplained.Count == 0 && stale.Count == 0,
            $"Wiring left empty ({unexplained.Count}):\n  " + string.Join("\n  ", unexplained)
            + $"\nAllow-list lines that match nothing any more ({stale.Count}):\n  " + string.Join("\n  ", stale));
    }

    private void Visit(string scene, int frames)
    {
        Assert.True(SceneManager.IsRegistered(scene), scene + " is not a shipped scene");
        SceneManager.LoadScene(scene);
        Frames(frames);
        walker.WalkScene();
        // A scene registers templates of its own (the lobby's list rows); a match's fresh engine forgets them.
        WalkTemplates();
    }

    private void WalkTemplates()
    {
        foreach (var name in Templates.Names.ToArray())
            if (Templates.GetAsset(name) is { } asset) walker.WalkTree(asset);
    }

    /// <summary>A practice room of this mode, made offline as the desktop makes one, then the map loaded inside it.</summary>
    private void VisitMatch(string map, string mode)
    {
        // Each match starts from a fresh engine and network client, as a new run of the game would.
        EngineLoop.Reset();
        NetworkSetup.Install();
        BackendSetup.InstallPump();
        SceneList.RegisterAll();
        OfflineRoom.Open(map, mode);
        SceneManager.LoadScene(map);
        // Long enough for the countdown, the spawn of the local player and the bots.
        for (var i = 0; i < 1500 && !EngineObject.Exists(qf_GameManager.Instance?.OurPlayer); i++) Frames(1);
        Assert.True(EngineObject.Exists(qf_GameManager.Instance?.OurPlayer), $"{map} {mode}: the local player never spawned (scene {SceneManager.ActiveScene.Name}, in room {Network.InRoom}, manager {qf_GameManager.Instance is not null}, team {qf_GameManager.Instance?.LocalPlayerTeam}, clock {qf_GameManager.Instance?.RoomSetting?.TimeManager?.Initialized}; " + string.Join(" / ", Log.Captured.TakeLast(4).Select(e => e.Message)) + ")");
        Frames(120);
        walker.WalkScene();
    }
}
