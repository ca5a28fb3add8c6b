/*
 * Checks the icon lookup by name: a known name gives the same instance on repeated calls, an
 * unknown one gives a fallback that keeps the requested name, and an empty one gives null, without
 * logging errors or warnings.
 */
using Breachline.Game.Scenes.Hud;
using Breachline.Engine.Rendering;
using Breachline.Game.Hud;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Hud;

public sealed class HudIconsTests : CoreTest
{
    [Fact]
    public void AKnownNameGivesItsDrawnIconOnceAndAnUnknownOneAQuietTile()
    {
        var first = HudIcons.Get("Icon_M4A1")!;
        Assert.Same(first, HudIcons.Get("Icon_M4A1"));
        Assert.Equal("Icon_M4A1", first.Name);
        Assert.IsType<Texture2D>(first.Texture);
        Assert.False(HudIcons.IsFallback(first));

        var unknown = HudIcons.Get("No Such Icon")!;
        Assert.Equal("No Such Icon", unknown.Name);
        Assert.True(HudIcons.IsFallback(unknown));
        Assert.Null(HudIcons.Get(""));
        Assert.Empty(Errors);
        Assert.Empty(Warnings);
    }
}
