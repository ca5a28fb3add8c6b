using Breachline.Engine.Storage;

namespace Breachline.Game.Core;

/// <summary>The loading screen's scene list and tips as a data asset, so maps are added without touching scenes.</summary>
public sealed class SceneLoaderData
{
    public const string ResourceName = "SceneLoader";

    public List<qf_SceneLoaderInfo> SceneList = new();

    public List<string> TipsList = new();

    /// <summary>The asset of that name with absent entries dropped; an empty list set when it is missing.</summary>
    public static SceneLoaderData Load(string name = ResourceName)
    {
        var data = Resources.Load<SceneLoaderData>(name) ?? new SceneLoaderData();
        data.SceneList = (data.SceneList ?? new List<qf_SceneLoaderInfo>()).Where(e => e?.SceneName is not null).ToList();
        data.TipsList = (data.TipsList ?? new List<string>()).Where(t => !string.IsNullOrEmpty(t)).ToList();
        foreach (var entry in data.SceneList)
        {
            entry.DisplayName ??= string.Empty;
            entry.Description ??= string.Empty;
            entry.Background ??= string.Empty;
        }

        return data;
    }
}
