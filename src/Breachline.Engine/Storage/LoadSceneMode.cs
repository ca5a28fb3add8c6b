namespace Breachline.Engine.Storage;

public enum LoadSceneMode
{
    /// <summary>Destroys every object not kept across loads, then loads the scene as the only (and active) one.</summary>
    Single,

    /// <summary>Adds the scene next to the loaded ones; the active scene stays.</summary>
    Additive,
}
