using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A scene for the core runtime over the network: update manager, callback relay, game singleton, network pool with
/// its bridge and a driver that the host steers with keys (see <see cref="CoreNetDemoDriver"/>). Multiplayer tests run
/// it on several clients of one room.
/// </summary>
public static class CoreNetDemoScene
{
    public const string SceneName = "CoreNetDemo";

    public const string SoldierTemplate = "DemoSoldier";

    public static void Build(Scene scene)
    {
        Templates.Register(SoldierTemplate, BuildSoldier);

        DemoNetworkRig.Build(SoldierTemplate, 2);

        new GameObject("Driver").AddComponent<CoreNetDemoDriver>();
    }

    private static GameObject BuildSoldier()
    {
        var go = new GameObject(SoldierTemplate);
        go.AddComponent<NetworkView>();
        go.AddComponent<DemoSoldier>();
        return go;
    }
}
