using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

/// <summary>The kept scene search: a miss is remembered, a find is kept while it lives.</summary>
public sealed class SceneSearchTests : CoreTest
{
    [Fact]
    public void AMissIsKeptUntilForgottenAndADestroyedFindIsSearchedAgain()
    {
        var search = new SceneSearch<Camera>();
        var searches = 0;
        Camera? Look()
        {
            searches++;
            return EngineObject.FindFirstObjectByType<Camera>();
        }

        Assert.Null(search.Find(Look));
        var first = new GameObject("First").AddComponent<Camera>();
        // A scene without one is searched once, not at every call.
        Assert.Null(search.Find(Look));
        Assert.Equal(1, searches);

        search.Forget();
        Assert.Same(first, search.Find(Look));
        Assert.Same(first, search.Find(Look));
        Assert.Equal(2, searches);

        EngineObject.DestroyImmediate(first.GameObject);
        var second = new GameObject("Second").AddComponent<Camera>();
        Assert.Same(second, search.Find(Look));
        Assert.Equal(3, searches);
    }
}
