namespace Breachline.Engine.Storage;

/// <summary>
/// A requested scene load. Progress is 0 until the next frame starts, 0.9 once loading is done, and 1 when the
/// scene is active. With <see cref="AllowSceneActivation"/> false it holds at 0.9 (and later loads wait behind it)
/// until set true; activation then happens at the start of the following frame.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, int buildIndex, LoadSceneMode mode, bool isAsync)
    {
        SceneName = sceneName;
        BuildIndex = buildIndex;
        Mode = mode;
        IsAsync = isAsync;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }
    public LoadSceneMode Mode { get; }
    internal bool IsAsync { get; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>The loaded scene once done.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Raised once when the scene has been activated (after <see cref="SceneManager.SceneLoaded"/>).</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal void RaiseCompleted()
    {
        try
        {
            Completed?.Invoke(this);
        }
        catch (Exception e)
        {
            Core.Log.Exception(e, $"Scene load of '{SceneName}' completion handler");
        }
    }
}
