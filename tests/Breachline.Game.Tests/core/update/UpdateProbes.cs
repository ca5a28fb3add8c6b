using Breachline.Game.Core;

namespace Breachline.Game.Tests.Core.Update;

/// <summary>Behaviours that write each hook call into <see cref="Calls"/> as "U:name", "F:name", "L:name" or "S:name".</summary>
internal static class UpdateProbes
{
    public static readonly List<string> Calls = new();

    public static string Take()
    {
        var text = string.Join(" ", Calls);
        Calls.Clear();
        return text;
    }
}

internal class Ticker : qf_Behaviour
{
    public override void OnUpdate() => UpdateProbes.Calls.Add("U:" + Name);
}

internal sealed class TickerChild : Ticker
{
}

internal sealed class FixedTicker : qf_Behaviour
{
    public override void OnFixedUpdate() => UpdateProbes.Calls.Add("F:" + Name);
}

internal class AllHooks : qf_Behaviour
{
    public override void OnUpdate() => UpdateProbes.Calls.Add("U:" + Name);

    public override void OnFixedUpdate() => UpdateProbes.Calls.Add("F:" + Name);

    public override void OnLateUpdate() => UpdateProbes.Calls.Add("L:" + Name);

    public override void OnSlowUpdate() => UpdateProbes.Calls.Add("S:" + Name);
}

/// <summary>Forgets to call the base when disabled, so it stays in the manager's arrays.</summary>
internal sealed class StaysRegistered : AllHooks
{
    protected override void OnDisable()
    {
    }
}

internal sealed class Plain : qf_Behaviour
{
}

internal sealed class SelfDisabler : qf_Behaviour
{
    public override void OnUpdate()
    {
        UpdateProbes.Calls.Add("U:" + Name);
        Enabled = false;
    }
}

internal sealed class Thrower : qf_Behaviour
{
    public override void OnUpdate() => throw new InvalidOperationException("boom");
}

/// <summary>Registers a new ticker from inside its first update.</summary>
internal sealed class Spawner : qf_Behaviour
{
    private bool _done;

    public override void OnUpdate()
    {
        UpdateProbes.Calls.Add("U:" + Name);
        if (_done) return;
        _done = true;
        new Breachline.Engine.Core.GameObject("late").AddComponent<Ticker>();
    }
}
