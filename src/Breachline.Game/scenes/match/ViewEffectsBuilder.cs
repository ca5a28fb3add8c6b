using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;

namespace Breachline.Game.Scenes.Match;

/// <summary>
/// What the match's view camera draws beyond the world: its image effects, switched by the post-effect setting the
/// player stored in the lobby, and the short drawing distance of the small things that fly about (spent cases,
/// projectiles), which no one sees at the far end of a map.
/// </summary>
public static class ViewEffectsBuilder
{
    /// <summary>Metres within which the "Ignore Raycast" layer (cases, projectiles) is drawn.</summary>
    public const float SmallThingsDistance = 45f;

    public static void Dress(Camera camera)
    {
        var view = camera.GameObject;
        var effects = view.AddComponent<CameraEffect>();
        effects.ColorCorrect = view.AddComponent<ColorGrading>();
        effects.Bloom = view.AddComponent<Bloom>();
        effects.Bloom.Threshold = 0.8f;
        effects.Bloom.Intensity = 0.5f;
        effects.MotionBlur = view.AddComponent<MotionBlur>();
        effects.MotionBlur.BlurAmount = 0.25f;
        effects.LoadSetting(Prefs.GetInt(AllOptionsKey.PostEffect, 0));

        var culling = view.AddComponent<PerLayerCulling>();
        culling.myCamera = camera;
        culling.layerCullInfos[Layers.IgnoreRaycast] = SmallThingsDistance;
        // The distances reach the camera when the component is enabled, and it woke enabled before they were in.
        culling.Enabled = false;
        culling.Enabled = true;
    }
}
