using System.Reflection;
using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Match;
using Breachline.Game.Player;
using Breachline.Net.Client;

namespace Breachline.Game.Probes.Values;

/// <summary>
/// What the player sees at this moment, read from outside the game when a host asks for a snapshot: every text
/// widget of the interface hub that is shown (under "view.text." and the hub's field name, e.g.
/// "view.text.HealthText"), whether the local player's body is alive ("view.alive") and the windows open on
/// screen ("view.windows", their object names joined by commas in a fixed order), and the local player's kills
/// and deaths as the scoreboard counts them ("view.kills", "view.deaths") with the room's team scores that the
/// score boxes stand for ("view.score.Delta", "view.score.Recon"). Main thread only.
/// </summary>
public static class PlayerViewReader
{
    public const string TextPrefix = "view.text.";
    public const string Alive = "view.alive";
    public const string Windows = "view.windows";
    public const string Kills = "view.kills";
    public const string Deaths = "view.deaths";
    public const string ScorePrefix = "view.score.";

    // The hub's texts, found once: the hub has well over a hundred fields and only its texts matter here.
    private static readonly (string Name, FieldInfo Field)[] HubTexts = typeof(qf_UIReferences)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .Where(f => f.FieldType == typeof(Text))
        .Select(f => (f.Name, f))
        .ToArray();

    public static void CopyTo(IDictionary<string, object> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var windows = new List<string>();
        if (qf_UIReferences.Instance is { } hub && hub)
        {
            foreach (var (name, field) in HubTexts)
                if (field.GetValue(hub) is Text text && text && text.IsActiveAndEnabled && text.Value.Length > 0)
                    into[TextPrefix + name] = text.Value;
            AddHubWindows(hub, windows);
        }

        if (qf_Lobby.Instance is { } lobby && lobby) AddLobbyWindows(lobby, windows);
        into[Alive] = LocalPlayerAlive();
        into[Windows] = string.Join(",", windows);
        if (!Network.InRoom) return;
        into[Kills] = (long)PlayerProperties.GetKills(Network.LocalPlayer);
        into[Deaths] = (long)PlayerProperties.GetDeaths(Network.LocalPlayer);
        into[ScorePrefix + nameof(Team.Delta)] = (long)PlayerProperties.GetRoomScore(Network.CurrentRoom, Team.Delta);
        into[ScorePrefix + nameof(Team.Recon)] = (long)PlayerProperties.GetRoomScore(Network.CurrentRoom, Team.Recon);
    }

    private static bool LocalPlayerAlive()
    {
        if (qf_GameManager.Instance is not { } manager || !manager || manager.OurPlayer is not { } body || !body) return false;
        var damage = body.GetComponent<qf_PlayerDamageManager>();
        return damage is null || (!damage.dead && damage.health > 0f);
    }

    private static void AddHubWindows(qf_UIReferences hub, List<string> windows)
    {
        Add(windows, hub.MenuRoot);
        foreach (var window in hub.Windows) Add(windows, window);
        Add(windows, hub.PauseMenuUI);
        foreach (var menu in hub.PauseMenus) Add(windows, menu);
        Add(windows, hub.ScoreboardUI);
        Add(windows, hub.MessageUI);
        Add(windows, hub.LeaveComfirmUI);
        Add(windows, hub.FastSpawnUI);
        Add(windows, hub.FinalUINotice);
        Add(windows, hub.FinalUI);
        foreach (var window in hub.TutorialWindows) Add(windows, window);
    }

    private static void AddLobbyWindows(qf_Lobby lobby, List<string> windows)
    {
        foreach (var window in lobby.MenusUI) Add(windows, window);
        Add(windows, lobby.SetNameWindow);
        Add(windows, lobby.KickMessageUI);
        Add(windows, lobby.LoadingScreen);
    }

    private static void Add(List<string> windows, GameObject? window)
    {
        if (window is not null && window && window.ActiveInHierarchy && !windows.Contains(window.Name)) windows.Add(window.Name);
    }
}
