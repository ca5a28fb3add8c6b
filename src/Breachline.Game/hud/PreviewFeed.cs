using Breachline.Engine.Core;
using Breachline.Engine.Rendering;

namespace Breachline.Game.Hud;

/// <summary>
/// A picture of a camera's texture that lets the camera draw only while the picture is shown: a preview stage in a
/// match costs nothing while its window is closed. The builder leaves the camera off; showing the picture turns it on.
/// </summary>
public sealed class PreviewFeed : Behaviour
{
    public Camera? FeedCamera;

    protected override void OnEnable()
    {
        if (FeedCamera is not null) FeedCamera.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (FeedCamera is not null) FeedCamera.Enabled = false;
    }
}
