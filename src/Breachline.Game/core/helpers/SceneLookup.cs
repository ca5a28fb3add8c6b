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
    private T? _found;
    private Scene? _searchedIn;
    private int _sceneCount = -1;

    /// <summary>The live object, searched for at most once per set of loaded scenes.</summary>
    public T? Get()
    {
        if (EngineObject.Exists(_found)) return _found;
        var active = SceneManager.ActiveScene;
        // A cached object that died may have a successor already in the scene: that loss earns one more search.
        if (_found is null && ReferenceEquals(_searchedIn, active) && _sceneCount == SceneManager.SceneCount) return null;
        _searchedIn = active;
        _sceneCount = SceneManager.SceneCount;
        _found = EngineObject.FindFirstObjectByType<T>();
        return _found;
    }

    /// <summary>Takes <paramref name="value"/> as the answer (the object waking) unless a live one is kept already.</summary>
    public void Set(T value)
    {
        if (!EngineObject.Exists(_found)) _found = value;
    }

    /// <summary>Forgets <paramref name="value"/> if it is the answer (the object going away).</summary>
    public void Clear(T value)
    {
        if (ReferenceEquals(_found, value)) _found = null;
    }
}
