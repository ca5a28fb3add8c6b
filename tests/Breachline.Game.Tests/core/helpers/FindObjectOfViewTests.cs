/*
 * Checks that qf_UtilityHelper.FindObjectOfView returns the object of a live view and null for
 * unknown, negative or destroyed ones.
 */
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Tests.Core.Net;

namespace Breachline.Game.Tests.Core;

public sealed class FindObjectOfViewTests : NetTest
{
    [Fact]
    public void FindsTheObjectOfABoundViewAndNothingElse()
    {
        Rig.LocalInRoom();
        var go = new GameObject("door");
        // Kept inactive until SceneViewId is set, so the view wakes with id 7 already in place.
        go.SetActive(false);
        go.AddComponent<NetworkView>().SceneViewId = 7;
        go.SetActive(true);

        Assert.Same(go, qf_UtilityHelper.FindObjectOfView(7));
        Assert.Null(qf_UtilityHelper.FindObjectOfView(8));
        Assert.Null(qf_UtilityHelper.FindObjectOfView(-1));

        EngineObject.DestroyImmediate(go);
        Assert.Null(qf_UtilityHelper.FindObjectOfView(7));
    }
}
