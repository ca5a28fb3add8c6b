using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A scene with the whole in-match interface over the network and a driver the host steers with keys (see
/// <see cref="HudProbeDriver"/>); multiplayer tests run it on several clients of one room.
/// </summary>
public static class HudProbeScene
{
    public const string SceneName = "HudProbe";

    public static void Build(Scene scene)
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var network = new GameObject("Network");
        network.AddComponent<qf_NetCallbacks>();
        network.AddComponent<qf_NetGame>();
        var hub = HudBuilder.Build();
        new GameObject("Driver").AddComponent<HudProbeDriver>().Hub = hub;
    }
}
