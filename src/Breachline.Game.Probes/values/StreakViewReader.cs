using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Hud;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Probes.Values;

/// <summary>
/// What this client shows of the kill streaks, read when a host asks for a snapshot: the station and where it
/// stands ("streak.station", ".x", ".z"), the store window and the screen centre of each row's buy button as last
/// drawn ("streak.store", "streak.buy.NAME.x"/".y"), the names on the shown streak buttons ("streak.buttons"), and
/// each streak object: shown or not, how many sentries and crates stand (a crate's place and whether its marker shows), how many air-strike blasts are going off, and whether a sentry's or the helicopter's muzzle
/// flash is playing, and whether the helicopter's lean is driven here and how far ("streak.heli.animated",
/// "streak.heli.lean"). Main thread only.
/// </summary>
public static class StreakViewReader
{
    public const string Prefix = "streak.";

    public static void CopyTo(IDictionary<string, object> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (KillStreakManager.Instance is not { } streaks || !streaks) return;
        var station = streaks.RoomMenu?.BattleStation;
        into[Prefix + "station"] = station is { ActiveInHierarchy: true };
        if (station is not null)
        {
            into[Prefix + "station.x"] = (double)station.Transform.Position.X;
            into[Prefix + "station.z"] = (double)station.Transform.Position.Z;
        }

        into[Prefix + "recon"] = Shown(streaks.ReconAircraft);
        into[Prefix + "drone"] = Shown(streaks.ScanDroneCamera);
        into[Prefix + "jet"] = Shown(streaks.AirStrikeJet);
        var heli = streaks.AttackHeli;
        into[Prefix + "heli"] = heli is not null && Shown(heli.GameObject);
        into[Prefix + "heli.flash"] = heli?.minigunMuzzleFlash is { IsPlaying: true };
        into[Prefix + "heli.animated"] = heli?.anim is { Enabled: true };
        into[Prefix + "heli.lean"] = (double)(heli?.anim is { } lean ? MathF.Abs(lean.GetFloat("moveV")) + MathF.Abs(lean.GetFloat("moveH")) : 0f);
        long sentries = 0;
        var sentryFlash = false;
        foreach (var sentry in EngineObject.FindObjectsByType<qf_AISentryGun>())
        {
            if (!sentry.GameObject.ActiveInHierarchy) continue;
            sentries++;
            sentryFlash |= sentry.minigunMuzzleFlash is { IsPlaying: true };
        }

        into[Prefix + "sentries"] = sentries;
        long crates = 0;
        var marked = false;
        foreach (var crate in EngineObject.FindObjectsByType<SupplyDrop>())
        {
            if (!crate.GameObject.ActiveInHierarchy) continue;
            crates++;
            marked |= crate.m_HUD is { Enabled: true };
            into[Prefix + "crate.x"] = (double)crate.Transform.Position.X;
            into[Prefix + "crate.z"] = (double)crate.Transform.Position.Z;
        }

        into[Prefix + "crates"] = crates;
        long missiles = 0;
        foreach (var blast in EngineObject.FindObjectsByType<Breachline.Game.Weapons.qf_Blast>())
            if (blast.GameObject.ActiveInHierarchy && streaks.MissileObject is { } missile && blast.GameObject.Name == missile.Name) missiles++;
        into[Prefix + "missiles"] = missiles;
        into[Prefix + "crate.marked"] = marked;
        into[Prefix + "sentry.flash"] = sentryFlash;
        if (qf_UIReferences.Instance is not { } hub || !hub) return;
        into[Prefix + "jammed"] = Shown(hub.CounterUAV);
        var names = new List<string>();
        foreach (var button in hub.StreakButtons)
            if (button is not null && button.GameObject.ActiveInHierarchy && button.m_StreakName is { } label) names.Add(label.Value);
        into[Prefix + "buttons"] = string.Join(",", names);
        var store = hub.m_BattleStation;
        into[Prefix + "store"] = Shown(store?.StoreWindow);
        if (store is null || !Shown(store.StoreWindow)) return;
        foreach (var row in store.cacheStreakList)
        {
            if (row.m_Button is not { } buy || row.m_Text is not { } name) continue;
            foreach (var item in UiSystem.DrawList.Items)
            {
                if (item.Source.GameObject != buy.GameObject) continue;
                into[Prefix + "buy." + name.Value + ".x"] = (double)item.Rect.Center.X;
                into[Prefix + "buy." + name.Value + ".y"] = (double)item.Rect.Center.Y;
                break;
            }
        }
    }

    private static bool Shown(GameObject? go) => go is not null && EngineObject.Exists(go) && go.ActiveInHierarchy;
}
