using Breachline.Engine.Core;
using Breachline.Engine.Storage;

namespace Breachline.Game.Core;

/// <summary>
/// The cached answer to "which object of this type does the scene hold", for getters that per-frame hooks call:
/// a miss searches the loaded scenes once and is then remembered until a scene is loaded or unloaded, or until
/// the object found is destroyed, so a scene without the object costs no search per call. The object itself
/// reports in with <see cref="Set"/> when it wakes, which covers one made after the search. Main thread only.
/// </summary>
public sealed class SceneLookup<T> where T : Component
{
    private readonly Func<T?>? _search;
    private T? _found;
    private Scene? _searchedIn;
    private int _sceneCount = -1;

    /// <param name="search">How to search (a static lookup such as an instance property); the first object of the type by default.</param>
    public SceneLookup(Func<T?>? search = null) => _search = search;

    /// <summary>The live object, searched for at most once per set of loaded scenes.</summary>
    public T? Get()
    {
        if (EngineObject.Exists(_found)) return _found;
        var active = SceneManager.ActiveScene;
        // A cached object that died may have a successor already in the scene: that loss earns one more search.
        if (_found is null && ReferenceEquals(_searchedIn, active) && _sceneCount == SceneManager.SceneCount) return null;
        _searchedIn = active;
        _sceneCount = SceneManager.SceneCount;
        _found = _search is null ? EngineObject.FindFirstObjectByType<T>() : _search();
        return _found;
    }

    /// <summary>Takes <paramref name="value"/> as the answer (the object waking) unless a live one is kept already.</summary>
    public void Set(T value)
    {
        if (!EngineObject.Exists(_found)) _found = value;
    }

    /// <summary>Forgets the answer and the miss alike: the next <see cref="Get"/> searches.</summary>
    public void Forget()
    {
        _found = null;
        _searchedIn = null;
        _sceneCount = -1;
    }

    /// <summary>Forgets <paramref name="value"/> if it is the answer (the object going away).</summary>
    public void Clear(T value)
    {
        if (ReferenceEquals(_found, value)) _found = null;
    }
}
