/*
 * Checks that a podium figure plays the animator state named in an emote's data and shows its gun
 * only while idle. The constructor builds an animator with an idle and a Salute state and an emote
 * list of two entries, then wires both into _figure. Frames are stepped before each check so that
 * the animator and the gun can catch up.
 */
using Breachline.Engine.Animation;
using Breachline.Engine.Core;
using Breachline.Game.Core;
using Breachline.Game.Player;
using Breachline.Game.Tests.Core;

namespace Breachline.Game.Tests.Player;

public sealed class EmoteAnimTests : CoreTest
{
    private readonly EmoteAnim _figure;

    public EmoteAnimTests()
    {
        var controller = new AnimatorController();
        var layer = controller.AddLayer("Base");
        layer.AddState(EmoteAnim.IdleState);
        layer.AddState("Salute");
        var go = new GameObject("podium");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        _figure = go.AddComponent<EmoteAnim>();
        _figure.m_Animator = animator;
        _figure.m_GunObject = new GameObject("gun");
        _figure.GameData = new qf_GameData
        {
            AllEmotes = new List<EmoteInfo>
            {
                new() { m_Name = "None" },
                new() { m_Name = "Salute", m_AnimName = "Salute" },
            },
        };
    }

    [Theory]
    // emote id, state played, gun held
    [InlineData(1, "Salute", false)]
    [InlineData(0, EmoteAnim.IdleState, true)]
    [InlineData(5, EmoteAnim.IdleState, true)]
    [InlineData(-1, EmoteAnim.IdleState, true)]
    public void AnEmotePlaysItsStateAndTheGunShowsOnlyWhileIdle(int id, string state, bool gun)
    {
        Frames(2);
        Assert.True(_figure.m_GunObject!.ActiveSelf);

        // The id is an index into AllEmotes: 1 finds Salute, 0 finds an entry with no state name
        // set, and 5 and -1 lie outside the list. The last three end in idle.
        _figure.PlayAnim(id);
        Frames(2);

        Assert.Equal(state, _figure.m_Animator!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Equal(gun, _figure.m_GunObject.ActiveSelf);

        // The state is changed behind PlayAnim's back, so the gun has to follow the animator's
        // current state and not the last emote asked for.
        _figure.m_Animator.Play(EmoteAnim.IdleState, 0);
        Frames(2);
        Assert.True(_figure.m_GunObject.ActiveSelf);
    }
}
