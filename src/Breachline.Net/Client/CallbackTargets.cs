namespace Breachline.Net.Client;

/// <summary>
/// The objects that receive callbacks. Dispatch walks a snapshot, so targets may be added or removed from inside a
/// callback: a removed target gets nothing more, an added one starts with the next callback. Exceptions thrown by a
/// target are reported and do not stop the others.
/// </summary>
public sealed class CallbackTargets
{
    private readonly HashSet<object> _members = new(ReferenceEqualityComparer.Instance);
    private object[] _snapshot = Array.Empty<object>();
    private readonly Action<Exception> _onError;

    public CallbackTargets(Action<Exception> onError)
    {
        _onError = onError;
    }

    public int Count => _members.Count;

    public void Add(object target)
    {
        if (_members.Add(target)) _snapshot = _snapshot.Append(target).ToArray();
    }

    public void Remove(object target)
    {
        if (_members.Remove(target)) _snapshot = _snapshot.Where(t => !ReferenceEquals(t, target)).ToArray();
    }

    public void Raise<T>(Action<T> call) where T : class
    {
        foreach (var target in _snapshot)
        {
            if (target is not T typed || !_members.Contains(target)) continue;
            try
            {
                call(typed);
            }
            catch (Exception e)
            {
                _onError(e);
            }
        }
    }
}
