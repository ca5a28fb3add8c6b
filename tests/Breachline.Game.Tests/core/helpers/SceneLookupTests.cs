using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Core;
using Breachline.Game.Match.Streaks;

namespace Breachline.Game.Tests.Core.Helpers;

public sealed class SceneLookupTests : CoreTest
{
    private const string MarkedScene = "LookupMarkedScene";

    /// <summary>A component that never reports in, so only a search can find it.</summary>
    public sealed class Marker : Behaviour
    {
    }

    [Fact]
    public void AMissIsRememberedUntilTheScenesChangeOrTheObjectFoundDies()
    {
        if (!SceneManager.IsRegistered(MarkedScene)) SceneManager.Register(MarkedScene, _ => new GameObject("in scene").AddComponent<Marker>());
        var lookup = new SceneLookup<Marker>();
        Assert.Null(lookup.Get());

        // Made after the miss without reporting in: the scene is not searched again for it.
        var late = new GameObject("late").AddComponent<Marker>();
        Assert.Null(lookup.Get());

        Assert.True(SceneManager.LoadScene(MarkedScene));
        Frames(1);
        var found = lookup.Get();
        Assert.NotNull(found);
        Assert.Equal("in scene", found.GameObject.Name);
        Assert.False(EngineObject.Exists(late));

        // The object found dies while another waits in the scene: that loss earns one more search.
        var second = new GameObject("second").AddComponent<Marker>();
        EngineObject.Destroy(found.GameObject);
        Frames(1);
        Assert.Same(second, lookup.Get());

        // One reporting in does not displace the live answer; once that is gone it is the answer without a search.
        var reported = new GameObject("reported").AddComponent<Marker>();
        lookup.Set(reported);
        Assert.Same(second, lookup.Get());
        EngineObject.Destroy(second.GameObject);
        Frames(1);
        lookup.Set(reported);
        Assert.Same(reported, lookup.Get());
        lookup.Clear(reported);
        EngineObject.Destroy(reported.GameObject);
        Frames(1);
        Assert.Null(lookup.Get());
    }

    [Fact]
    public void ItsOwnSearchIsAskedOnceForAMissAndAgainOnlyOnceForgotten()
    {
        var searches = 0;
        Marker? kept = null;
        var lookup = new SceneLookup<Marker>(() =>
        {
            searches++;
            return kept;
        });
        Assert.Null(lookup.Get());
        kept = new GameObject("kept").AddComponent<Marker>();
        Assert.Null(lookup.Get());
        Assert.Equal(1, searches);

        lookup.Forget();
        Assert.Same(kept, lookup.Get());
        Assert.Same(kept, lookup.Get());
        Assert.Equal(2, searches);
    }

    [Fact]
    public void TheStreakManagerIsFoundWhileItLivesAndMissedOnceItIsGone()
    {
        Assert.Null(KillStreakManager.Instance);
        var manager = new GameObject("streaks").AddComponent<KillStreakManager>();
        Assert.Same(manager, KillStreakManager.Instance);
        EngineObject.Destroy(manager.GameObject);
        Frames(1);
        Assert.Null(KillStreakManager.Instance);
    }
}
