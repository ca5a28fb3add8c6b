using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Lobby;

/// <summary>
/// Switches a scene between its low and high graphics variants by the engine's quality level (above 2 is high):
/// objects and behaviours that exist only for high quality, and chosen materials' shaders. Runs when it wakes and
/// whenever the settings load or change the quality.
/// </summary>
public sealed class GameQualityManager : Behaviour
{
    /// <summary>Renderers whose own material gets one shader or the other.</summary>
    public sealed class ShaderInfo
    {
        public Renderer?[] RenderObj = Array.Empty<Renderer?>();
        public bool isCombined;
        public int MaterialID;
        public Shader? LowQuality;
        public Shader? HighQuality;
    }

    public GameObject?[] HighQualityObjects = Array.Empty<GameObject?>();
    public Behaviour?[] HighQualityScripts = Array.Empty<Behaviour?>();
    public ShaderInfo?[] HighQualityShader = Array.Empty<ShaderInfo?>();
    public int currentquality;

    public static bool IsHigh(int level) => level > 2;

    private static GameQualityManager? current;

    /// <summary>The scene's manager: the last one woken and not destroyed (a scene holds one).</summary>
    public static GameQualityManager? Current => Alive(current);

    protected override void Awake()
    {
        current = this;
        // Whichever of the two wakes first, the scene's settings end up refreshing this manager.
        if (AllOptions.Instance is { } options && !options.GQM) options.GQM = this;
        Refresh();
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void Refresh()
    {
        currentquality = QualitySettings.GetQualityLevel();
        var high = IsHigh(currentquality);
        foreach (var obj in HighQualityObjects)
            if (obj)
                obj!.SetActive(high);
        foreach (var script in HighQualityScripts)
            if (script)
                script!.Enabled = high;
        foreach (var info in HighQualityShader)
        {
            if (info is null) continue;
            foreach (var renderer in info.RenderObj)
            {
                if (!renderer) continue;
                // The renderer's own instances: other users of the shared material keep theirs.
                var material = renderer!.GetMaterial(info.isCombined ? info.MaterialID : 0);
                var shader = high ? info.HighQuality : info.LowQuality;
                if (material is not null && shader is not null) material.Shader = shader;
            }
        }
    }
}
