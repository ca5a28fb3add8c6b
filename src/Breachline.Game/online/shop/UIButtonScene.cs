using Breachline.Engine.Core;
using Breachline.Engine.Storage;

namespace Vask;

/// <summary>A button that loads a scene by name in place of the current ones.</summary>
public sealed class UIButtonScene : Behaviour
{
    public void LoadScene(string sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        SceneManager.LoadScene(sceneName);
    }
}
