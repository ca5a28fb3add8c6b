using Breachline.Engine.Core;

namespace Breachline.Engine.Animation;

/// <summary>
/// Samples animation once per frame, after Update (and the delayed calls and routines that follow it) and before
/// LateUpdate: clip players on the scaled frame time, then animators on theirs. Joins the loop by itself when the
/// first player or animator is enabled.
/// </summary>
public sealed class AnimationSystem : IEngineSystem
{
    private static readonly TickList<Animation> Players = new();
    private static readonly TickList<Animator> Animators = new();

    private AnimationSystem()
    {
    }

    public int Order => EngineSystemOrder.Animation;

    public static int PlayerCount => Players.Count;

    public static int AnimatorCount => Animators.Count;

    public static void Ensure()
    {
        if (EngineLoop.GetSystem<AnimationSystem>() is null) EngineLoop.AddSystem(new AnimationSystem());
    }

    public void AfterUpdate()
    {
        var dt = Time.DeltaTime;
        var n = Players.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var player = Players[i];
                if (player is null) continue;
                try
                {
                    player.Tick(dt);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Animation on '{player.Name}'");
                }
            }
        }
        finally
        {
            Players.EndPass();
        }

        n = Animators.BeginPass();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var animator = Animators[i];
                if (animator is null) continue;
                try
                {
                    animator.Tick();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Animator on '{animator.Name}'");
                }
            }
        }
        finally
        {
            Animators.EndPass();
        }
    }

    public void Reset()
    {
        Players.Clear();
        Animators.Clear();
    }

    internal static void Register(Animation player) => Players.Add(player);

    internal static void Unregister(Animation player) => Players.Remove(player);

    internal static void Register(Animator animator) => Animators.Add(animator);

    internal static void Unregister(Animator animator) => Animators.Remove(animator);
}
