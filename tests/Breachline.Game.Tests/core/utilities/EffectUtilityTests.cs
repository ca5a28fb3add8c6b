/*
 * Checks small effect, camera, audio and trigger components, each on a scene built by the test
 * itself. Components that read their settings when they wake are added to an inactive object,
 * wired up, and then activated, because activation is what runs their start-up code. Time-driven
 * ones are advanced with Frames, while triggers and sounds are called directly. Body, Clip and
 * Water build the shared props, and DustHub and ApproxPair stand beside them to count calls and
 * compare floats.
 */
using System.Numerics;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.Physics;
using Breachline.Engine.Rendering;
using Breachline.Game.Core;
using Breachline.Game.Hud;
using Breachline.Game.Lobby;
using Breachline.Game.Weapons;

namespace Breachline.Game.Tests.Core;

public sealed class EffectUtilityTests : ContentTest
{
    /// <summary>
    /// Counts AddDust calls in place of the real HUD response, so the test can tell one dust hit
    /// from two.
    /// </summary>
    private sealed class DustHub : qf_UIReferences
    {
        public int Dust;

        public override void AddDust() => Dust++;
    }

    private static Collider Body(string tag)
    {
        var go = new GameObject("body") { Tag = tag };
        return go.AddComponent<BoxCollider>();
    }

    private static AudioClip Clip(string name) => AudioClip.Create(name, 441, 1, 44100);

    [Theory]
    [InlineData(0, false, false, 0)]
    [InlineData(1, true, false, 0)]
    [InlineData(2, true, true, 1)]
    public void ImpactEffectFollowsTheEffectsSetting(int effect, bool hole, bool debris, int dust)
    {
        // The settings component must exist before the impact object is activated, since the
        // effect level decides at that moment which children stay visible.
        new GameObject("settings").AddComponent<AllOptions>().CurrentEffect = effect;
        var hub = new GameObject("hub").AddComponent<DustHub>();
        var go = new GameObject("impact");
        // Kept inactive until the clips and children are assigned. Otherwise the component would
        // wake with empty fields and neither play nor hide anything.
        go.SetActive(false);
        var sound = go.AddComponent<RandomPlaySound>();
        sound.aSource = go.AddComponent<AudioSource>();
        sound.Clip = new[] { Clip("a"), Clip("b") };
        sound.m_BulletHole = new GameObject("hole");
        sound.Debris = new GameObject("debris");
        go.SetActive(true);

        Assert.Equal(hole, sound.m_BulletHole.ActiveSelf);
        Assert.Equal(debris, sound.Debris.ActiveSelf);
        // The sound plays once at every effect level; the setting governs just the visuals and the
        // dust.
        Assert.Equal(1, sound.aSource.OneShotCount);

        // Two bodies enter, but at level 2 the expected count is 1: the player's entry adds dust
        // and the enemy's does not.
        sound.OnTriggerEnter(Body("Player"));
        sound.OnTriggerEnter(Body("Enemy"));
        Assert.Equal(dust, hub.Dust);
    }

    [Fact]
    public void ImpactWithoutClipsPlaysNothing()
    {
        var go = new GameObject("impact");
        go.SetActive(false);
        var sound = go.AddComponent<RandomPlaySound>();
        sound.aSource = go.AddComponent<AudioSource>();
        go.SetActive(true);

        Assert.Equal(0, sound.aSource.OneShotCount);
        // There is no HUD hub in this scene, so the call has nothing to report to and must simply
        // return without throwing.
        sound.OnTriggerEnter(Body("Player"));
    }

    // A match has no settings screen: the level the player saved decides, and a new player's is the screen's default.
    [Theory]
    [InlineData(null, true, false)]
    [InlineData(0, false, false)]
    [InlineData(2, true, true)]
    public void WithoutTheSettingsScreenTheSavedEffectsLevelDecides(int? saved, bool hole, bool debris)
    {
        // For the null row nothing is saved, and the outcome (hole shown, debris hidden) matches
        // that of level 1 in the settings test above.
        if (saved is { } level) Breachline.Engine.Storage.Prefs.SetInt(AllOptionsKey.Effect, level);
        var go = new GameObject("impact");
        go.SetActive(false);
        var sound = go.AddComponent<RandomPlaySound>();
        sound.m_BulletHole = new GameObject("hole");
        sound.Debris = new GameObject("debris");
        go.SetActive(true);

        Assert.Equal(hole, sound.m_BulletHole.ActiveSelf);
        Assert.Equal(debris, sound.Debris.ActiveSelf);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Enemy", 0)]
    [InlineData("AI", 0)]
    [InlineData("Untagged", 0)]
    public void SceneTriggerFiresForTheLocalPlayerOnly(string tag, int runs)
    {
        var trigger = new GameObject("zone").AddComponent<OnPlayerEventTrigger>();
        var count = 0;
        trigger.OnEnterTrigger = () => count++;

        trigger.OnTriggerEnter(Body(tag));

        Assert.Equal(runs, count);
    }

    /// <summary>
    /// Builds an animated water plane whose textures are named by index ("t0", "n0" and so on), so
    /// a test can read the displayed frame back from the material. The plane stays inactive until
    /// every field is set.
    /// </summary>
    private static WaterAnim2 Water(int textures, int normals, int fps)
    {
        var go = Primitives.CreatePrimitive(PrimitiveType.Plane, "water");
        go.SetActive(false);
        var water = go.AddComponent<WaterAnim2>();
        water.Textures = Enumerable.Range(0, textures).Select(i => (Texture)new Texture2D(2, 2) { Name = "t" + i }).ToArray();
        water.NormalTextures = Enumerable.Range(0, normals).Select(i => (Texture)new Texture2D(2, 2) { Name = "n" + i }).ToArray();
        water.NormalMapOn = true;
        water.fps = fps;
        go.SetActive(true);
        return water;
    }

    [Fact]
    public void WaterCyclesItsFramesAndNormalMaps()
    {
        var water = Water(4, 4, 10);
        var material = water.GetComponent<Renderer>()!.Material!;
        var counters = new List<int>();
        var shown = new List<string>();
        for (var i = 0; i < 30; i++)
        {
            Frames(1, 0.02f);
            // Dropping the one-letter prefix leaves the frame index: "t2" gives "2", and the
            // normal map shown in the same frame must then be "n2".
            var frame = material.MainTexture!.Name[1..];
            Assert.Equal("n" + frame, material.GetTexture(MaterialProperties.BumpMap)?.Name);
            // Recording changes alone reduces 30 samples to the sequence of steps, and leaves the
            // test independent of how many frames each picture lasts.
            if (counters.Count == 0 || counters[^1] != water.counter) counters.Add(water.counter);
            if (shown.Count == 0 || shown[^1] != frame) shown.Add(frame);
        }

        // 0.6 s at 10 frames a second: five steps, wrapping after the fourth frame; the picture follows the counter.
        Assert.Equal(new[] { 0, 1, 2, 3, 0, 1 }, counters);
        Assert.Equal(new[] { "0", "1", "2", "3", "0", "1" }, shown.Take(6));
    }

    [Theory]
    [InlineData(4, 2, 10)] // fewer normal maps than frames
    [InlineData(4, 4, 0)] // no frame rate
    [InlineData(0, 0, 10)] // no frames
    public void WaterSurvivesIncompleteSettings(int textures, int normals, int fps)
    {
        var water = Water(textures, normals, fps);

        Frames(60, 0.02f);

        if (fps <= 0) Assert.Equal(0, water.counter);
        // With 0 textures, textures - 1 would be -1 and the range would be inverted, so the upper
        // bound is held at 0.
        Assert.InRange(water.counter, 0, Math.Max(0, textures - 1));
        // Exceptions from component hooks end up in the error log instead of reaching the test, so
        // the log has to be searched for them.
        Assert.DoesNotContain(Errors, e => e.Contains("WaterAnim2", StringComparison.Ordinal) || e.Contains("Exception", StringComparison.Ordinal));
    }

    [Fact]
    public void AnimationSoundsGoToTheWeaponSetsSecondSourceOrTheOwnSource()
    {
        var set = new GameObject("set").AddComponent<qf_GunManager>();
        set.SecondSource = set.GameObject.AddComponent<AudioSource>();
        var gun = new GameObject("gun").AddComponent<qf_Gun>();
        // The sound finds its target through the gun: AudioAnim.Gun leads to GManager, and from
        // there to SecondSource.
        gun.GManager = set;
        var animated = new GameObject("hands").AddComponent<AudioAnim>();
        animated.CustomSource = animated.GameObject.AddComponent<AudioSource>();
        animated.Sound = new[] { Clip("mag out"), Clip("mag in") };

        // No gun is assigned yet, so the clip goes to the component's own source.
        animated.Play(1);
        Assert.Equal("mag in", animated.CustomSource.Clip?.Name);

        animated.Gun = gun;
        animated.Play(0);
        animated.Play(1);
        // Index 7 lies outside the two clips and is ignored, so the source keeps "mag in" from the
        // call before.
        animated.Play(7);
        Assert.Equal("mag in", set.SecondSource.Clip?.Name);
        Assert.True(set.SecondSource.IsPlaying);
        Assert.Equal("mag in", animated.CustomSource.Clip?.Name);
    }

    [Fact]
    public void FlyingCameraNeverPitchesPastStraightUpOrDown()
    {
        InputSystem.Install();
        var go = new GameObject("fly");
        var fly = go.AddComponent<FlyDeko>();

        // The large axis value overshoots the limit within a few frames, so the pitch ends exactly
        // on the clamp and can be compared without a tolerance.
        InputFeed.SetAxis("Mouse Y", 50f);
        Frames(3);
        Assert.Equal(90f, fly.rotationY);
        InputFeed.SetAxis("Mouse Y", -50f);
        // More frames than before, because the pitch now has to travel the whole 180 degrees from
        // +90 to -90.
        Frames(5);
        Assert.Equal(-90f, fly.rotationY);
        InputFeed.ClearAxis("Mouse Y");

        var forward = go.Transform.Forward;
        // At full pitch the view direction is parallel to the up axis. Either sign passes, since
        // the check is that the view is vertical and not which way it points.
        Assert.True(Vector3.Dot(forward, VectorUtil.Up) is > 0.999f or < -0.999f);
    }

    [Fact]
    public void MaterialOffsetScrollsBothLayersWithoutWrapping()
    {
        new GameObject("updates").AddComponent<qf_UpdateManager>();
        var go = Primitives.CreatePrimitive(PrimitiveType.Quad, "belt");
        go.SetActive(false);
        var scroll = go.AddComponent<qf_MaterialOffset>();
        scroll.XOffset = 0.5f;
        scroll.YOffset = -1f;
        scroll.useSecondLayer = true;
        scroll.SecondXOffset = 2f;
        go.SetActive(true);

        // 150 frames of 0.02 s make 3 s, so the offsets are speed times 3: 0.5 gives 1.5, -1 gives
        // -3 and 2 gives 6. Values beyond 1 show that the offset is not folded back into 0..1.
        Frames(150, 0.02f);

        var material = go.GetComponent<Renderer>()!.Material!;
        Assert.Equal(1.5f, material.GetTextureOffset(MaterialProperties.MainTex).X, 3);
        Assert.Equal(-3f, material.GetTextureOffset(MaterialProperties.MainTex).Y, 3);
        Assert.Equal(6f, material.GetTextureOffset(MaterialProperties.DetailAlbedoMap).X, 3);
    }

    [Fact]
    public void TrailWidthsScaleBelowTheObjectIncludingHiddenOnes()
    {
        var root = new GameObject("effect");
        var scaler = root.AddComponent<ParticleScaler>();
        var trail = new GameObject("trail").AddComponent<TrailRenderer>();
        trail.Transform.SetParent(root.Transform);
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0.1f;
        // The trail is hidden before scaling, so a child search that leaves out inactive objects
        // would miss it and keep the old widths.
        trail.GameObject.SetActive(false);

        scaler.ScaleTrailRenderers(3f);

        // Tripling 0.2 and 0.1 in float need not give exactly 0.6 and 0.3, hence the comparer with
        // a tolerance.
        Assert.Equal((0.6f, 0.3f), (trail.StartWidth, trail.EndWidth), new ApproxPair());
    }

    [Fact]
    public void WeaponCameraFollowsTheWorldCamerasFieldOfView()
    {
        var world = new GameObject("world").AddComponent<Camera>();
        var weapon = new GameObject("weapon").AddComponent<Camera>();
        var sync = weapon.GameObject.AddComponent<SyncFOV>();
        sync.SourceCam = world;
        sync.m_TargetCamera = weapon;

        world.FieldOfView = 40f;
        // The copy is made during the frame, so the new field of view reaches the weapon camera
        // after one step.
        Frames(1);

        Assert.Equal(40f, weapon.FieldOfView);
    }

    private sealed class ApproxPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;

        /// <summary>
        /// Pairs within the tolerance count as equal and equal values must share a hash code. A
        /// hash of the raw floats would break that rule, so a constant is returned.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
