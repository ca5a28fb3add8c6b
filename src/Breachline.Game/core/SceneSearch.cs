using Breachline.Engine.Core;

namespace Breachline.Game.Core;

/// <summary>
/// A scene object searched for once and kept: searched again only after <see cref="Forget"/> or once the object
/// found is gone, so a scene without one costs no search per frame. A field of this type is copied with its
/// owner; a clone forgets what its original found.
/// </summary>
public struct SceneSearch<T> where T : EngineObject
{
    private T? _found;
    private bool _searched;

    /// <summary>The first object of its type in the scene.</summary>
    public T? Find() => Find(static () => EngineObject.FindFirstObjectByType<T>());

    /// <summary>What <paramref name="search"/> finds (a static lookup such as an instance property).</summary>
    public T? Find(Func<T?> search)
    {
        if (!_searched || (_found is not null && !EngineObject.Exists(_found)))
        {
            _found = search();
            _searched = true;
        }

        return _found;
    }

    public void Forget()
    {
        _found = null;
        _searched = false;
    }
}
