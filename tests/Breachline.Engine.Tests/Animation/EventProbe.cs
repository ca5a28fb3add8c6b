/*
 * Turns each handled animation event into text: the handlers differ in their parameter and pass
 * the formatted call to Note, so Calls keeps the order of arrival.
 */
using Breachline.Engine.Animation;
using Breachline.Engine.Core;

namespace Breachline.Engine.Tests.Animation;

/// <summary>Receives animation events and records them with their parameters.</summary>
public sealed class EventProbe : Behaviour
{
    public readonly List<string> Calls = new();

    public Action<string>? OnCall;

    private void Step() => Note("Step");

    private void Shell(int count) => Note($"Shell:{count}");

    private void Volume(float value) => Note($"Volume:{value}");

    private void Say(string text) => Note($"Say:{text}");

    private void Full(AnimationEvent e) => Note($"Full:{e.Time}");

    private void Note(string call)
    {
        // Recorded before OnCall runs, so a callback already finds its own entry.
        Calls.Add(call);
        OnCall?.Invoke(call);
    }
}
