using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Hud;

/// <summary>
/// Turns each kill-feed event of this client into one "AddNewKillFeed" call to every client of the room, and shows
/// the lines it receives, the names coloured by side: the local player's own name in the self colour, a killer on
/// the local side in the second team colour, one of the other side in the first, and white for no side.
/// </summary>
public sealed class qf_KillFeed : qf_NetHelper
{
    /// <summary>The name shown for a kill without a killer.</summary>
    public const string NoKiller = "Client";

    public qf_GameData? GameData;
    public object? setting;
    public qf_UIReferences? UIReference;

    private qf_GameData Data => GameData ??= qf_GameData.Instance;

    protected override void Awake() => UIReference = qf_UIReferences.Instance;

    protected override void OnEnable() => qf_EventHandler.OnKillFeed += OnKillFeed;

    protected override void OnDisable() => qf_EventHandler.OnKillFeed -= OnKillFeed;

    public void OnKillFeed(string t_Killer, string t_Killed, string t_HowKill, string t_team)
    {
        if (View is { } view) view.Rpc(nameof(AddNewKillFeed), RpcTarget.All, t_Killer, t_Killed, t_HowKill, t_team);
        else Log.Warning("Kill feed line dropped: the kill feed has no network view");
    }

    [NetRpc]
    public void AddNewKillFeed(string t_Killer, string t_Killed, string t_HowKill, string m_team)
    {
        // The texts come from another client: a missing one reads as empty rather than failing the line.
        t_Killer ??= string.Empty;
        t_Killed ??= string.Empty;
        var feed = new KillFeed
        {
            Killer = t_Killer.Length == 0 ? NoKiller : t_Killer,
            Killed = t_Killed,
            HowKill = t_HowKill ?? string.Empty,
            KillerColor = isMy(t_Killer) ? Data.SelfColor : GetKillerColor(m_team),
            KilledColor = isMy(t_Killed) ? Data.SelfColor : GetKilledColor(m_team),
        };
        var hub = EngineObject.Exists(UIReference) ? UIReference : UIReference = qf_UIReferences.Instance;
        hub?.SetKillFeed(feed);
    }

    public bool isMy(string n) => n == LocalName;

    public Color GetKillerColor(string? m_Team) =>
        m_Team == myTeam ? Data.Team2Color : m_Team != "None" ? Data.Team1Color : Color.White;

    public Color GetKilledColor(string? m_Team) =>
        m_Team == myTeam ? Data.Team1Color : m_Team != "None" ? Data.Team2Color : Color.White;
}
