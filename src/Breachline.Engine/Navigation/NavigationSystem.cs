using Breachline.Engine.Core;

namespace Breachline.Engine.Navigation;

/// <summary>
/// Moves the agents once per frame after Update (and the delayed calls and routines after it), before animation
/// samples, on the scaled frame time. Joins the loop by itself when an agent is enabled or data is added; an
/// engine reset drops the navigation data.
/// </summary>
public sealed class NavigationSystem : IEngineSystem
{
    private static readonly List<NavMeshAgent> Agents = new();
    private static readonly List<NavMeshAgent> Pass = new();

    private NavigationSystem()
    {
    }

    public int Order => EngineSystemOrder.Navigation;

    public static int AgentCount => Agents.Count;

    public static void Ensure()
    {
        if (EngineLoop.GetSystem<NavigationSystem>() is null) EngineLoop.AddSystem(new NavigationSystem());
    }

    public void AfterUpdate()
    {
        var dt = Time.DeltaTime;
        Pass.Clear();
        Pass.AddRange(Agents);
        for (var i = 0; i < Pass.Count; i++)
        {
            var agent = Pass[i];
            if (!agent.IsActiveAndEnabled) continue;
            try
            {
                agent.Tick(dt);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"NavMeshAgent on '{agent.Name}'");
            }
        }

        Pass.Clear();
    }

    public void Reset()
    {
        Agents.Clear();
        Pass.Clear();
        NavMesh.ResetAll();
    }

    internal static void Register(NavMeshAgent agent) => Agents.Add(agent);

    internal static void Unregister(NavMeshAgent agent) => Agents.Remove(agent);
}
