namespace Breachline.Game.Core;

/// <summary>One scene the loading screen knows.</summary>
public sealed class qf_SceneLoaderInfo
{
    /// <summary>The engine scene to load.</summary>
    public string SceneName = "Scene Name";

    /// <summary>Shown on the loading panel.</summary>
    public string DisplayName = "Display Name";

    /// <summary>Shown under the name.</summary>
    public string Description = "Description Here";

    /// <summary>Sprite name of the map's picture; empty for none.</summary>
    public string Background = string.Empty;
}
