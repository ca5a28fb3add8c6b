using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Match;

namespace Breachline.Game.Probes.Match;

/// <summary>The scene a scripted client starts in to enter a match: it connects and waits for its commands.</summary>
public static class MatchProbeScene
{
    public static void Build(Scene scene)
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        new GameObject("Network").AddComponent<qf_NetCallbacks>();
        new GameObject(MatchProbe.SceneName).AddComponent<MatchProbe>();
    }
}
