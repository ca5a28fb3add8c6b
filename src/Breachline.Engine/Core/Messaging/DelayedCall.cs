/*
 * Holds one pending call for Invokes, which moves Due forward for repeats and sets Cancelled to
 * mark the entry for removal.
 */
namespace Breachline.Engine.Core;

/// <summary>One pending Invoke / InvokeRepeating.</summary>
internal sealed class DelayedCall(Behaviour owner, string name, Action callback, double due, float rate)
{
    public readonly Behaviour Owner = owner;
    public readonly string Name = name;
    public readonly Action Callback = callback;
    public readonly float Rate = rate;
    public double Due = due;
    public bool Cancelled;
}
