/*
 * Runs CullingManager over a few frames with cameras and cube models, and checks which renderers
 * end up enabled. Camera, Model and Manager build the parts; a test then calls Frames so that the
 * manager can act, and reads the result. CullingManager.CameraInUse is static, so it is cleared
 * before and after each test, or one test's camera would leak into the next.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core;

public sealed class CullingTests : ContentTest
{
    public CullingTests() => CullingManager.CameraInUse = null;

    public override void Dispose()
    {
        CullingManager.CameraInUse = null;
        base.Dispose();
    }

    private static CameraInUse Camera(string name, Vector3 position, float yaw = 0f, bool enabled = true)
    {
        var go = new GameObject(name);
        // The object stays inactive until position and enabled flag are set, so a camera requested
        // as disabled is not taken into use while it is being built.
        go.SetActive(false);
        go.Transform.SetPositionAndRotation(position, QuaternionUtil.Euler(0f, yaw, 0f));
        go.AddComponent<Camera>();
        var inUse = go.AddComponent<CameraInUse>();
        inUse.Enabled = enabled;
        go.SetActive(true);
        return inUse;
    }

    /// <summary>
    /// A cube of 1 m centred on the position, so its box reaches 0.5 m to each side.
    /// </summary>
    private static CustomCulling Model(Vector3 position)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Cube, "model");
        go.Transform.Position = position;
        var culling = go.AddComponent<CustomCulling>();
        culling.PlayerMesh = go.GetComponent<Renderer>();
        return culling;
    }

    private static void Manager() => new GameObject("culling").AddComponent<CullingManager>();

    /// <summary>
    /// The edge cases follow from the cube's size: at z = -1.5 it spans -2 to -1 and lies wholly
    /// behind the camera, and at y = 7 it starts at 6.5, above the 5.77 edge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)] // straight ahead
    [InlineData(0f, 0f, -1.5f, false)] // just behind the camera
    [InlineData(0f, 6f, 10f, true)] // the box (5.5 to 6.5 high) crosses the top edge (5.77 at 10 m, 60° view)
    [InlineData(0f, 7f, 10f, false)] // just above it
    [InlineData(40f, 0f, 10f, false)] // far off to the side
    [InlineData(0f, 0f, 2000f, false)] // past the far plane
    public void ModelsOutsideTheViewAreSwitchedOff(float x, float y, float z, bool visible)
    {
        Manager();
        Camera("player", Vector3.Zero);
        var model = Model(new Vector3(x, y, z));

        Frames(2);

        Assert.Equal(visible, model.IsVisible);
        Assert.Equal(visible, model.PlayerMesh!.Enabled);
    }

    [Fact]
    public void HandOverToASpectatorCameraKeepsTheSpectatorInUse()
    {
        Manager();
        var player = Camera("player", Vector3.Zero);
        // Facing the other way, the spectator sees only the model that the player does not, so the
        // renderers show whose view was used.
        var spectator = Camera("spectator", Vector3.Zero, yaw: 180f, enabled: false);
        var ahead = Model(new Vector3(0f, 0f, 10f));
        var behind = Model(new Vector3(0f, 0f, -10f));
        Frames(2);
        Assert.Same(player.m_Camera, CullingManager.CameraInUse);

        // The spectator comes on before the player goes off; the player's switch-off must then
        // leave CameraInUse alone, as it already belongs to the other camera.
        spectator.Enabled = true;
        player.Enabled = false;
        Frames(2);

        Assert.Same(spectator.m_Camera, CullingManager.CameraInUse);
        Assert.False(ahead.PlayerMesh!.Enabled);
        Assert.True(behind.PlayerMesh!.Enabled);
    }

    [Fact]
    public void WithNoCameraInUseModelsKeepBeingTestedAgainstTheLastView()
    {
        Manager();
        var player = Camera("player", Vector3.Zero);
        var model = Model(new Vector3(0f, 0f, 10f));
        Frames(2);

        player.Enabled = false;
        Assert.Null(CullingManager.CameraInUse);
        // The camera turns and the model moves behind the old view. The camera's present view
        // would show the model, so a disabled renderer proves that the remembered view was used on
        // the new position.
        player.Transform.Rotation = QuaternionUtil.Euler(0f, 180f, 0f);
        model.Transform.Position = new Vector3(0f, 0f, -10f);
        Frames(2);

        Assert.False(model.PlayerMesh!.Enabled);
    }

    [Fact]
    public void BeforeTheFirstViewRenderersAreLeftAsTheyAre()
    {
        Manager();
        var behind = Model(new Vector3(0f, 0f, -10f));
        var hidden = Model(new Vector3(0f, 0f, 10f));
        // Switched off by hand, so the test sees that the manager neither disables nor enables a
        // renderer before it has a view.
        hidden.PlayerMesh!.Enabled = false;

        Frames(3);

        Assert.True(behind.PlayerMesh!.Enabled);
        Assert.False(hidden.PlayerMesh.Enabled);
        Assert.False(behind.IsVisible);
    }

    [Fact]
    public void DisabledModelIsOffAndNoLongerTested()
    {
        Manager();
        Camera("player", Vector3.Zero);
        var model = Model(new Vector3(0f, 0f, 10f));
        Frames(2);

        model.Enabled = false;
        Frames(2);
        Assert.False(model.PlayerMesh!.Enabled);

        model.Enabled = true;
        // No frame runs in between, so enabling the model must itself switch the renderer back on.
        Assert.True(model.PlayerMesh.Enabled);
    }

    [Fact]
    public void WithoutManagerNothingIsSwitched()
    {
        Camera("player", Vector3.Zero);
        var model = Model(new Vector3(0f, 0f, -10f));

        Frames(2);

        // IsVisible is false although the renderer is on: nothing has tested the model, so nothing
        // switched it.
        Assert.False(model.IsVisible);
        Assert.True(model.PlayerMesh!.Enabled);
    }

    [Fact]
    public void PerLayerCullingHandsItsDistancesToTheCamera()
    {
        var go = new GameObject("camera");
        go.SetActive(false);
        var camera = go.AddComponent<Camera>();
        var culling = go.AddComponent<PerLayerCulling>();
        // The distance is set while the object is inactive, to be in place when activation hands
        // it over. Layer 0 is left unset and reports the far plane.
        culling.layerCullInfos[10] = 40f;
        go.SetActive(true);

        Assert.Equal(40f, camera.GetLayerCullDistance(10));
        Assert.Equal(camera.FarClipPlane, camera.GetLayerCullDistance(0));
    }
}
