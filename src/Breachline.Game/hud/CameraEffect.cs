using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Hud;

/// <summary>Switches the player camera's image effects by the post-effect quality: all at 3, colour grading alone at 2, none below.</summary>
public sealed class CameraEffect : Behaviour
{
    public ColorGrading? ColorCorrect;
    public MotionBlur? MotionBlur;
    public Bloom? Bloom;

    public void LoadSetting(int quality)
    {
        var all = quality == 3;
        if (ColorCorrect is not null) ColorCorrect.Enabled = all || quality == 2;
        if (MotionBlur is not null) MotionBlur.Enabled = all;
        if (Bloom is not null) Bloom.Enabled = all;
    }
}
