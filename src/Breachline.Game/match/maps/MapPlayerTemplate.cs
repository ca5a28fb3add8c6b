using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Player;

namespace Breachline.Game.Match.Maps;

/// <summary>
/// A plain body under the configuration's player template name, registered only when the player code has not
/// registered its own, so a map can always spawn its players.
/// </summary>
public static class MapPlayerTemplate
{
    public static void EnsureRegistered()
    {
        var name = qf_GameData.Instance.PlayerPrefab;
        if (name.Length == 0 || Templates.IsRegistered(name)) return;
        Templates.Register(name, () => Build(name));
    }

    private static GameObject Build(string name)
    {
        var body = Primitives.CreatePrimitive(PrimitiveType.Capsule, name);
        body.Transform.LocalScale = new Vector3(0.8f, 0.9f, 0.8f);
        body.AddComponent<NetworkView>();
        body.AddComponent<qf_PlayerSync>();
        return body;
    }
}
