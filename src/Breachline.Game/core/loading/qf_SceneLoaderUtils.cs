/*
 * Searches for a live qf_SceneLoader on request and logs a warning when none is found.
 */
using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>Finds the loading screen of the open scene.</summary>
public static class qf_SceneLoaderUtils
{
    public const string NoLoaderMessage = "Don't have any scene loader in this scene.";

    /// <summary>
    /// Nothing is cached: each read searches again, and a miss returns null.
    /// </summary>
    public static qf_SceneLoader? GetLoader
    {
        get
        {
            var loader = EngineObject.FindFirstObjectByType<qf_SceneLoader>();
            if (loader is null) Log.Warning(NoLoaderMessage);
            return loader;
        }
    }
}
