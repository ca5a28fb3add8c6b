using Breachline.Engine.Core;
using Breachline.Game.Core;

namespace Breachline.Game.Scenes.Lobby;

/// <summary>
/// The game singleton lives on its own object, kept across scene loads, from the first scene that needs it (the
/// lobby, or a map opened straight from the command line) to the end of the run. The choice to find another match is
/// made in a match and read in the next lobby, so the singleton must outlive both; every scene asks for it here
/// instead of placing its own, so there is exactly one.
/// </summary>
public static class NetGameKeeper
{
    public const string ObjectName = "NetGame";

    /// <summary>The kept singleton, made (and kept) when none is alive.</summary>
    public static qf_NetGame Keep()
    {
        if (qf_NetGame.Instance is { } alive) return alive;
        var go = new GameObject(ObjectName);
        var game = go.AddComponent<qf_NetGame>();
        EngineObject.DontDestroyOnLoad(go);
        return game;
    }
}
