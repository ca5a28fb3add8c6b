/*
 * Prints a trace of grenade throwing in a practice match on Depot, for reading in the test output;
 * the method asserts nothing itself. It stocks grenades, starts the match, fires once by direct
 * call and once by key, then samples the scene while frames run.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Game.Lobby;
using Breachline.Game.Weapons;
using Vask;
using Xunit.Abstractions;

namespace Breachline.Game.Tests.Playthrough;

public sealed class ScratchProbe : PracticeMatchTest
{
    private readonly ITestOutputHelper _o;
    public ScratchProbe(ITestOutputHelper o) { _o = o; }

    [Fact]
    public void Probe()
    {
        var key = qf_GameData.Instance.GetWeapon(new LoadOutInfo().GrenadeID).ProductKey;
        MakeCatalogue();
        // Stocked before the match starts, so the owned number can be compared with the gun
        // manager's count printed after the spawn.
        DBManager.IncreasePlayerData(key, 3);
        _o.WriteLine("owned before " + DBManager.GetPurchase(key));
        var p = Play("Depot");
        var gm = p.GetComponentInChildren<qf_GunManager>()!;
        _o.WriteLine($"owned {DBManager.GetPurchase(key)} count {gm.GrenadeCount} heal {gm.HealCount} cur {gm.CurrentGun?.GameObject.Name} canswitch {gm.CanSwich}");
        // An exception is printed instead of ending the run, so the key press below is still
        // traced.
        try { gm.GetCurrentWeapon()!.FireOneProjectile(false); _o.WriteLine("direct ok " + GameObject.Find("FragGrenade")?.ActiveInHierarchy); } catch (Exception ex) { _o.WriteLine("THROW " + ex); }
        _o.WriteLine($"before disable {gm.GetCurrentWeapon()?.DisableInput} enable {gm.GetCurrentWeapon()?.m_enable}");
        var hits = 0;
        Breachline.Game.Hud.Touch.qf_TouchHelper.OnClickItem += _ => hits++;
        Tap(KeyCode.Alpha2);
        _o.WriteLine($"clicks {hits} disable {gm.GetCurrentWeapon()?.DisableInput} pool {gm.PlayerSync?.WeaponPooler?.GrenadePooled.Count}");
        // Forty samples five frames apart follow the throw for 200 frames.
        for (var i = 0; i < 40; i++)
        {
            Frames(5);
            var g = GameObject.Find("FragGrenade");
            _o.WriteLine($"{i} find {(g is null ? "null" : g.ActiveInHierarchy + " " + g.Transform.Position)} count {gm.GrenadeCount} dis {gm.GetCurrentWeapon()?.DisableInput} act {gm.GetCurrentWeapon()?.GameObject.ActiveInHierarchy} en {gm.GetCurrentWeapon()?.Enabled} ts {Time.TimeScale} t {Time.GameTime} hp {Reads("HealthText")} exp {GameObject.Find("FragExplosion")?.ActiveInHierarchy}");
        }
        // Takes the last fifteen captured entries of any level; ERR is only a prefix, and the real
        // level follows it.
        foreach (var e in Log.Captured.Select(c => c.Level + " " + c.Message).TakeLast(15)) _o.WriteLine("ERR " + e);
    }
}
