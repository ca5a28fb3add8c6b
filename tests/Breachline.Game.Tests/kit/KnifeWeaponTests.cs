/*
 * Plays the kit knife through simulated frames with scripted input, then reads back its clips,
 * strike message, sound, grenade count, ammunition text and camera field. Each test calls Build
 * first, because only that arms the player and fills _knife and the inherited Inventory. Time
 * advances only while frames run, through Frames, RunUntil or the press helpers, so an input
 * change shows its effect after the next frame.
 */
using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Engine.UI;
using Breachline.Game.Kit;
using Breachline.Game.Scenes;

namespace Breachline.Game.Tests.Kit;

public sealed class KnifeWeaponTests : KitWeaponTest
{
    private knifeWeapon _knife = null!;

    private void Build(Action<weaponselector>? configure = null, bool withRifle = false)
    {
        Arm(rig =>
        {
            _knife = KitArsenal.Knife(rig);
            // With the rifle listed first it becomes weapon 0, the one drawn at the start, and the
            // knife becomes weapon 1 in the same column.
            return withRifle ? new Behaviour[] { KitArsenal.Rifle(rig), _knife } : new Behaviour[] { _knife };
        }, configure);
    }

    private string? Swinging() => _knife.fireAnims.FirstOrDefault(c => Playing(_knife, c.Name))?.Name;

    [Fact]
    public void Held_trigger_swings_one_random_clip_after_another_with_repeats()
    {
        Build();
        Rng.InitState(7);
        InputFeed.SetButton("Fire1", true);
        var swings = new List<string>();
        string? last = null;
        for (var i = 0; i < 1500; i++)
        {
            Frames(1);
            var now = Swinging();
            // A swing counts if nothing played in the previous frame, or if the clip is at most
            // one 0.02 s frame old. The age check catches a clip that follows itself, which
            // comparing names would miss.
            if (now is not null && (last is null || _knife.GetComponent<Engine.Animation.Animation>()![now]!.Time <= 0.021f))
                swings.Add(now);
            last = now;
        }

        Assert.Equal(3, swings.Distinct().Count());
        Assert.Contains(swings.Zip(swings.Skip(1)), pair => pair.First == pair.Second);
    }

    [Fact]
    public void Strike_lands_with_its_sound_a_fifth_of_a_second_after_the_swing_starts()
    {
        Build();
        var target = Target(1.5f);
        var start = Time.GameTime;
        PressButton("Fire1");
        // RunUntil can overshoot by one 0.02 s frame, so the 0.04 s margin keeps these checks
        // ahead of the strike.
        RunUntil(start + knifeWeapon.StrikeDelay - 0.04f);
        Assert.Empty(target.Heard);
        Assert.False(_knife.fireAudioSource!.IsPlaying);
        RunUntil(start + knifeWeapon.StrikeDelay + 0.04f);
        Assert.Equal(new[] { "damage " + raycastfire.MeleeDamage }, target.Heard);
        Assert.True(_knife.fireAudioSource.IsPlaying);
    }

    [Fact]
    public void Trigger_and_throw_together_swing_and_never_throw()
    {
        Build();
        InputFeed.SetButton("Fire1", true);
        InputFeed.SetButton("ThrowGrenade", true);
        RunUntil(Time.GameTime + 2f);
        Assert.Equal(10, Inventory.grenade);
        // Throw stays held, so the count falling now shows that the trigger was what blocked it.
        InputFeed.SetButton("Fire1", false);
        RunUntil(Time.GameTime + 1f);
        Assert.True(Inventory.grenade < 10);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "")]
    public void Ammunition_text_is_blank_for_the_knife_and_the_rifle_of_its_column_keeps_its_own_reserve(bool rifleFirst,
        string shown)
    {
        var label = new GameObject("ammo").AddComponent<Text>();
        Build(inventory => inventory.ammotext = label, rifleFirst);
        if (rifleFirst)
        {
            RunUntil(2.05f);
            Press(KeyCode.Alpha1);
            Press(KeyCode.Alpha1);
            PressButton("Fire1");
            RunUntil(Time.GameTime + 1f);
            Assert.True(_knife.GameObject.ActiveSelf);
            Assert.Equal(120, Inventory.ReserveSlot(0));
        }

        Frames(2);
        Assert.Equal(shown, label.Value);
    }

    [Fact]
    public void Main_view_drifts_back_to_the_normal_field_even_when_aiming()
    {
        Build();
        MainCamera.FieldOfView = 45f;
        InputFeed.SetButton("Aim", true);
        RunUntil(Time.GameTime + 3f);
        Assert.Equal(_knife.normalFOV, MainCamera.FieldOfView, 0.5f);
    }
}
