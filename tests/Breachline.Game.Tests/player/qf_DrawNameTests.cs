/*
 * Checks the name plate over another player against a single on-screen marker, looking at
 * distance, direction, crouch, colour and ownership of the marker. The constructor prepares a
 * camera, a canvas and a pool whose list holds one marker. Tests call Plate to place a player in
 * the scene, run frames or call the plate directly, then read the marker's widgets. Because the
 * pool has one marker, the first enabled plate holds it until it is disabled.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Player;

namespace Breachline.Game.Tests.Player;

public sealed class qf_DrawNameTests : PlayerTest
{
    private readonly UIPoolManager _pools;
    private readonly qf_DrawNameUI _marker;

    public qf_DrawNameTests()
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        CullingManager.CameraInUse = camera;
        var hub = new GameObject("UI").AddComponent<qf_UIReferences>();
        var canvas = new GameObject("canvas").AddComponent<Canvas>();
        canvas.RectTransform.SizeDelta = new Vector2(1280, 720);
        hub.CommonCanvas = canvas;
        var markerObject = new GameObject("marker");
        // The marker starts inactive, so a test that finds it active knows that a plate switched
        // it on.
        markerObject.SetActive(false);
        _marker = markerObject.AddComponent<qf_DrawNameUI>();
        _marker.Near = new GameObject("near");
        _marker.Near.Transform.SetParent(markerObject.Transform, false);
        _marker.Far = new GameObject("far").AddComponent<Image>();
        _marker.Far.Transform.SetParent(markerObject.Transform, false);
        _marker.PlayerName = new GameObject("name").AddComponent<Text>();
        _marker.markerRoot = markerObject.AddComponent<RectTransform>();
        var poolObject = new GameObject("pools");
        // The pool stays inactive until the marker is in its list, so its activation finds the
        // list already filled.
        poolObject.SetActive(false);
        _pools = poolObject.AddComponent<UIPoolManager>();
        _pools.PlayerMarkerList.Add(_marker);
        poolObject.SetActive(true);
        hub.PoolManager = _pools;
    }

    /// <summary>
    /// CameraInUse is static and would outlast the test, so it is cleared before the base class
    /// tears the scene down.
    /// </summary>
    public override void Dispose()
    {
        CullingManager.CameraInUse = null;
        base.Dispose();
    }

    /// <summary>
    /// The object is built inactive and activated last, so the plate has its target, synchroniser
    /// and name before it is enabled. A null sync stands for a bot.
    /// </summary>
    private static qf_DrawName Plate(Vector3 position, qf_PlayerSync? sync = null)
    {
        var go = new GameObject("other");
        go.SetActive(false);
        go.Transform.Position = position;
        var anchor = new GameObject("anchor").Transform;
        anchor.SetParent(go.Transform, false);
        var plate = go.AddComponent<qf_DrawName>();
        plate.m_Target = anchor;
        plate.Sync = sync;
        plate.m_PlayerName = "Rook";
        go.SetActive(true);
        return plate;
    }

    /// <summary>
    /// The limit belongs to the far side: 14.9 still shows the name, exactly 15 already shows the
    /// marker.
    /// </summary>
    [Theory]
    [InlineData(10f, true)]
    [InlineData(14.9f, true)]
    [InlineData(15f, false)]
    [InlineData(40f, false)]
    public void NearShowsTheNameAndFromTheHideDistanceOnTheMarker(float distance, bool near)
    {
        var plate = Plate(new Vector3(0, 0, distance));
        Frames(2);
        Assert.Same(_marker, plate.cacheUI);
        Assert.True(_marker.GameObject.ActiveSelf);
        Assert.Equal(near, _marker.Near!.ActiveSelf);
        Assert.Equal(!near, _marker.Far!.GameObject.ActiveSelf);
        Assert.Equal("Rook", _marker.PlayerName!.Value);
    }

    [Fact]
    public void APlateBehindTheCameraIsHiddenEvenWhenNear()
    {
        // Three units is well inside the name range of 15, so hiding here can come from the
        // direction alone.
        Plate(new Vector3(0, 0, -3));
        Frames(2);
        Assert.False(_marker.GameObject.ActiveSelf);
    }

    [Fact]
    public void ThePlateIsBorrowedWhileEnabledAndHandedBackWhenDisabled()
    {
        var plate = Plate(new Vector3(0, 0, 5));
        Assert.Empty(_pools.PlayerMarkerNotUse);
        var second = Plate(new Vector3(0, 0, 6));
        // The first plate took the sole marker on activation, so the second gets null and must get
        // through the next frames without one.
        Assert.Null(second.cacheUI);
        Frames(2);
        plate.Enabled = false;
        Assert.Null(plate.cacheUI);
        Assert.Equal(new[] { _marker }, _pools.PlayerMarkerNotUse);
        Assert.False(_marker.GameObject.ActiveSelf);
        // The second plate ran two frames with no marker, and that must not log an error.
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ACrouchingTeammatesPlateDropsToTheCrouchAnchor(bool crouching, bool expectCrouchAnchor)
    {
        var holder = new GameObject("sync holder");
        // Holder and model stay inactive; the plate just needs the chain from sync through
        // TPInstance to the isCrouch flag.
        holder.SetActive(false);
        var sync = holder.AddComponent<qf_PlayerSync>();
        var model = new GameObject("model");
        model.SetActive(false);
        sync.TPInstance = model.AddComponent<ThirdPersonInstancer>();
        sync.TPInstance.m_Animator = model.AddComponent<qf_PlayerAnimations>();
        sync.TPInstance.m_Animator.isCrouch = crouching;
        var plate = Plate(new Vector3(0, 0, 5), sync);
        Frames(1);
        Assert.Equal(expectCrouchAnchor ? plate.OnCrouch : plate.DefaultPos, plate.m_Target!.LocalPosition);

        // A bot's plate (no synchroniser) never drops.
        plate.Sync = null;
        Frames(1);
        Assert.Equal(plate.DefaultPos, plate.m_Target!.LocalPosition);
    }

    [Fact]
    public void FriendOrEnemyColoursThePlate()
    {
        var plate = Plate(new Vector3(0, 0, 5));
        plate.HealthBarTeam = new Color(0, 0, 1, 1);
        plate.HealthBarColor = new Color(1, 0, 0, 1);
        plate.isFriend = true;
        // OnCheck applies the colour at once, so no frame is run between changing isFriend and
        // reading the result.
        plate.OnCheck();
        Assert.Equal(plate.HealthBarTeam, _marker.PlayerName!.Color);
        plate.isFriend = false;
        plate.OnCheck();
        Assert.Equal(plate.HealthBarColor, _marker.Far!.Color);
    }
}
