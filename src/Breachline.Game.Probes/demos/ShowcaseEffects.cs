using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Switches the main camera's image effects the way the game's post-effect setting does: colour grading from
/// quality level 2, bloom and motion blur from 3, none when the showcase's toggle is off. Also fades the red
/// screen overlay after a flash.
/// </summary>
public sealed class ShowcaseEffects : Behaviour
{
    public ColorGrading? Grading;

    public Bloom? Bloom;

    public MotionBlur? MotionBlur;

    public ScreenOverlay? Overlay;

    public bool On = true;

    /// <summary>Overlay strength, falling by <see cref="FadeSpeed"/> per second.</summary>
    public float Flash;

    public float FadeSpeed = 1.5f;

    public void FlashOverlay(float strength = 0.45f) => Flash = MathF.Max(Flash, strength);

    protected override void LateUpdate()
    {
        var level = QualitySettings.Level;
        if (Grading is not null) Grading.Enabled = On && level >= 2;
        if (Bloom is not null) Bloom.Enabled = On && level >= 3;
        if (MotionBlur is not null) MotionBlur.Enabled = On && level >= 3;
        if (Flash > 0f) Flash = MathF.Max(0f, Flash - FadeSpeed * Time.DeltaTime);
        if (Overlay is not null)
        {
            Overlay.Enabled = Flash > 0f;
            Overlay.Material.SetFloat(MaterialProperties.Fade, Flash);
        }
    }
}
