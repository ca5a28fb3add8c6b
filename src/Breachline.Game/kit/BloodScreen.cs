using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Kit;

/// <summary>Damage overlay on the player's camera; its strength follows missing health and fades by itself.</summary>
public class BloodScreen : ScreenOverlay
{
    public float fadespeed;
    public float blendamount;
    public float minfade;
    public float maxfade = 1f;

    protected override void Update()
    {
        if (blendamount > 0f) blendamount -= fadespeed * Time.DeltaTime;
    }

    public override void OnRenderImage() =>
        Material.SetFloat(MaterialProperties.Fade, Math.Clamp(blendamount, minfade, maxfade));
}
