using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Hosting.Probe;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// A scene with nothing but the <see cref="NetLobbyProbe"/>: hosts script connecting, rooms and the backend login
/// through it by name (see <see cref="LobbyProbe"/>) until the game's own menus offer the same.
/// </summary>
public static class NetLobbyProbeScene
{
    public const string SceneName = LobbyProbe.SceneName;

    public static void Build(Scene scene) => new GameObject("LobbyProbe").AddComponent<NetLobbyProbe>();
}
