/*
 * Sets up the fixture that the HUD tests derive from. The stored data is cleared before the
 * managers and the hub are built, so the hub starts from a clean store, and cleared again on
 * disposal because that state is static and would leak into the next test.
 */
using Breachline.Engine.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes.Hud;
using Breachline.Game.Tests.Core.Net;
using Breachline.Net.Client;

namespace Breachline.Game.Tests.Hud;

/// <summary>A network test with the whole in-match interface built, the loadout data and the local store reset.</summary>
public abstract class HudTest : NetTest
{
    private protected HudTest()
    {
        Vask.DBManager.ResetState();
        new Breachline.Engine.Core.GameObject("UpdateManager").AddComponent<Breachline.Game.Core.qf_UpdateManager>();
        Loadout = new Breachline.Engine.Core.GameObject("loadout").AddComponent<qf_ClassManager>();
        Hub = HudBuilder.Build();
    }

    internal qf_UIReferences Hub { get; }

    internal qf_ClassManager Loadout { get; }

    internal UIPoolManager Pools => Hub.PoolManager!;

    public override void Dispose()
    {
        Vask.DBManager.ResetState();
        base.Dispose();
    }

    /// <summary>
    /// Gathers the pairs into one table so they go out in a single update; a repeated key keeps its
    /// last value.
    /// </summary>
    internal static void SetProps(NetClient client, params (string Key, object? Value)[] props)
    {
        var table = new Dictionary<string, object?>();
        foreach (var (key, value) in props) table[key] = value;
        client.LocalPlayer.SetCustomProperties(table);
    }

    internal void Step(int count = 1) => Rig.Step(count);
}
