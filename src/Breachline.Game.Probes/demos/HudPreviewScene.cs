using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Scenes.Hud;

namespace Breachline.Game.Probes.Demos;

/// <summary>The in-match interface filled with sample lines, notes, banners and bot rows, to look at without a match.</summary>
public static class HudPreviewScene
{
    public const string SceneName = "HudPreview";

    public static void Build(Scene scene)
    {
        new GameObject("UpdateManager").AddComponent<qf_UpdateManager>();
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.22f, 0.27f, 0.33f);
        var hub = HudBuilder.Build();
        new GameObject("Preview").AddComponent<HudPreviewFiller>().Hub = hub;
    }
}
