/*
 * Checks that the quality manager turns its objects, scripts and shaders to the high variant from
 * level 3 upwards and to the low one below.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Lobby;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Lobby;

public sealed class GameQualityManagerTests : CoreTest
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(0, false)]
    [InlineData(5, true)]
    public void TheLevelSwitchesObjectsBehavioursAndTheRenderersOwnShaders(int level, bool high)
    {
        var low = Shader.Find(Shader.UnlitName);
        var rich = Shader.Find(Shader.StandardName);
        var obj = new GameObject("Reflections");
        var script = new GameObject("Script").AddComponent<qf_Lobby>();
        // Starts in the opposite state, so Refresh has to change it in both the high and the low
        // cases.
        script.Enabled = !high;
        var shared = new Material(Shader.Find(Shader.TransparentName));
        var renderer = new GameObject("Wall").AddComponent<MeshRenderer>();
        // Both slots hold the same material, but only slot 1 is named by MaterialID. The shader
        // must therefore change on a material of the renderer's own, leaving the shared one
        // transparent.
        renderer.SharedMaterials = [shared, shared];
        var manager = new GameObject("Quality").AddComponent<GameQualityManager>();
        // The null entry stands for an unfilled slot in the list, which Refresh must skip.
        manager.HighQualityObjects = [obj, null];
        manager.HighQualityScripts = [script];
        manager.HighQualityShader = [new GameQualityManager.ShaderInfo { RenderObj = [renderer], isCombined = true, MaterialID = 1, LowQuality = low, HighQuality = rich }];

        QualitySettings.SetQualityLevel(level);
        manager.Refresh();
        // A second pass must give the same result as the first.
        manager.Refresh();

        Assert.Equal(level, manager.currentquality);
        Assert.Equal(high, obj.ActiveSelf);
        Assert.Equal(high, script.Enabled);
        Assert.Same(high ? rich : low, renderer.GetSharedMaterial(1)!.Shader);
        Assert.Equal(Shader.TransparentName, shared.Shader.Name);
    }
}
