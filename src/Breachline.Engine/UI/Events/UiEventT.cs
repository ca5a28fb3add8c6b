/*
 * Keeps listeners in an array that is replaced, not edited, on each change, so Invoke can finish
 * walking the array it started with while listeners add or remove others.
 */
using Breachline.Engine.Core;

namespace Breachline.Engine.UI;

/// <summary>A list of listeners taking one argument; same rules as <see cref="UiEvent"/>.</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var copy = new Action<T>[_listeners.Length + 1];
        _listeners.CopyTo(copy, 0);
        copy[^1] = listener;
        _listeners = copy;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Searching from the end removes one entry, the newest match: taking a from [a, b, a]
        // leaves [a, b].
        var index = Array.LastIndexOf(_listeners, listener);
        if (index < 0) return;
        var copy = new Action<T>[_listeners.Length - 1];
        Array.Copy(_listeners, 0, copy, 0, index);
        Array.Copy(_listeners, index + 1, copy, index, _listeners.Length - index - 1);
        _listeners = copy;
    }

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception e)
            {
                Log.Exception(e, "UI event listener");
            }
        }
    }

    /// <summary>
    /// Both events share one array at first; the next add or remove on either replaces only its
    /// own, so the other is unaffected.
    /// </summary>
    public UiEvent<T> Clone() => new() { _listeners = _listeners };
}
