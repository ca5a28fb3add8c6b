/*
 * Checks that one clip can animate component properties by name, on the player's own object and on
 * a child, next to the transform's scale. The AnimationPlayer alias is needed because the plain
 * name Animation would mean the enclosing namespace here.
 */
using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Engine.Tests.Core;
using Breachline.Engine.UI;
using AnimationPlayer = Breachline.Engine.Animation.Animation;

namespace Breachline.Engine.Tests.Animation;

public class UiClipTests : EngineTest
{
    [Fact]
    public void A_banner_clip_drives_group_alpha_image_colour_size_and_scale()
    {
        var banner = new GameObject("Banner");
        banner.AddComponent<RectTransform>();
        var group = banner.AddComponent<CanvasGroup>();
        var icon = new GameObject("Icon");
        var iconRect = icon.AddComponent<RectTransform>();
        // The curves find this object by the path "Icon", so it must be a child of the object that
        // holds the player.
        icon.Transform.SetParent(banner.Transform, false);
        var image = icon.AddComponent<Image>();
        image.Color = new Color(1f, 0.5f, 0f, 1f);

        var show = new AnimationClip("Show");
        show.SetFloatCurve<CanvasGroup>("", "alpha", AnimationCurve.Linear(0f, 0f, 0.2f, 1f));
        show.SetFloatCurve<Image>("Icon", "color.a", AnimationCurve.Linear(0f, 0f, 0.2f, 0.8f));
        show.SetFloatCurve<RectTransform>("Icon", "sizeDelta.x", AnimationCurve.Linear(0f, 50f, 0.2f, 150f));
        show.SetScaleCurves("Icon", AnimationCurve.Linear(0f, 0.5f, 0.2f, 1f), AnimationCurve.Linear(0f, 0.5f, 0.2f, 1f), null);
        var player = banner.AddComponent<AnimationPlayer>();
        player.AddClip(show);
        player.Play("Show");
        // Five frames are 0.1 s, half of each 0.2 s curve, so each driven value should be midway:
        // alpha 0.5, colour alpha 0.4, width 100, scale 0.75.
        Frames(5);

        Assert.Equal(0.5f, group.Alpha, 3);
        Assert.Equal(0.4f, image.Color.A, 3);
        Assert.Equal(0.5f, image.Color.G); // the other channels are left alone
        Assert.Equal(100f, iconRect.SizeDelta.X, 3);
        Assert.Equal(100f, iconRect.SizeDelta.Y, 3); // the other axis is left alone
        Approx.Equal(new Vector3(0.75f, 0.75f, 1f), icon.Transform.LocalScale);
        Assert.Empty(Errors);
    }
}
