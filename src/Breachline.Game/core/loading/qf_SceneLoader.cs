using System.Collections;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;

namespace Breachline.Game.Core;

/// <summary>
/// The loading screen. Asked for a scene of its list, it shows the panel (picture, name with an optional mode label,
/// description, a tip), fades it in and then loads the scene asynchronously, replacing everything open. When its own
/// scene starts it fades the full-screen fade image out. One load at a time: a request while one runs is ignored.
/// Empty lists are filled from the asset named by <see cref="SceneListAsset"/> when the object wakes.
/// </summary>
public sealed class qf_SceneLoader : Behaviour
{
    public const string NotFoundMessage = "Not found any scene with this name: ";

    /// <summary>Alpha per second of the panel's fade-in.</summary>
    public float FadeInSpeed = 2f;

    /// <summary>Alpha per second of the start-of-scene fade-out.</summary>
    public float FadeOutSpeed = 2f;

    /// <summary>Fades follow scaled frame time when true, unscaled when false.</summary>
    public bool useTimeScale;

    public bool RandomTips;
    public Text? SceneNameText;
    public Text? DescriptionText;
    public Text? TipText;
    public Image? BackgroundImage;
    public GameObject? RootUI;
    public CanvasGroup? FadeImageCanvas;
    public List<qf_SceneLoaderInfo> SceneList = new();
    public List<string> TipsList = new();

    /// <summary>The panel's opacity control, taken from <see cref="RootUI"/> when the object wakes.</summary>
    public CanvasGroup? RootAlpha;

    /// <summary>Asset that fills empty lists on wake; empty for none.</summary>
    public string SceneListAsset = SceneLoaderData.ResourceName;

    /// <summary>The scene being loaded, or null while idle.</summary>
    public string? LoadingScene { get; private set; }

    private float FrameTime => useTimeScale ? Time.DeltaTime : Time.UnscaledDeltaTime;

    protected override void Awake()
    {
        if (SceneList.Count == 0 && TipsList.Count == 0 && !string.IsNullOrEmpty(SceneListAsset))
        {
            var data = SceneLoaderData.Load(SceneListAsset);
            SceneList = data.SceneList;
            TipsList = data.TipsList;
        }

        if (RootUI)
        {
            RootUI!.SetActive(false);
            RootAlpha = RootUI.GetComponent<CanvasGroup>() ?? RootUI.AddComponent<CanvasGroup>();
        }

        if (FadeImageCanvas)
        {
            FadeImageCanvas!.Alpha = 1f;
            StartCoroutine(FadeOut(FadeImageCanvas, 0f));
        }

        Transform.SetAsLastSibling();
    }

    public void LoadLevel(string level) => LoadLevel(level, string.Empty);

    /// <summary>Shows the panel for the entry named <paramref name="level"/> and loads it once the panel is opaque.</summary>
    public void LoadLevel(string level, string GameModeName)
    {
        if (LoadingScene is not null)
        {
            Log.Warning($"Scene '{LoadingScene}' is already loading; '{level}' ignored");
            return;
        }

        var entry = Find(level);
        if (entry is null)
        {
            Log.Warning(NotFoundMessage + level);
            return;
        }

        LoadingScene = entry.SceneName;
        SetUpPanel(entry, GameModeName ?? string.Empty);
        StartCoroutine(FadeInAndLoad(entry.SceneName));
    }

    private qf_SceneLoaderInfo? Find(string level)
    {
        foreach (var entry in SceneList)
            if (entry is not null && entry.SceneName == level)
                return entry;
        return null;
    }

    private void SetUpPanel(qf_SceneLoaderInfo entry, string modeLabel)
    {
        if (BackgroundImage)
        {
            BackgroundImage!.Sprite = string.IsNullOrEmpty(entry.Background) ? null : Resources.Load<Sprite>(entry.Background);
            BackgroundImage.Color = Color.White;
        }

        if (SceneNameText)
            SceneNameText!.Value = modeLabel.Length == 0
                ? entry.DisplayName
                : entry.DisplayName + " <color=white>" + modeLabel + "</color>";

        if (DescriptionText) DescriptionText!.Value = entry.Description;

        if (TipText && TipsList.Count > 0)
            TipText!.Value = TipsList[RandomTips ? Rng.Range(0, TipsList.Count) : 0];

        if (RootAlpha) RootAlpha!.Alpha = 0f;
        if (RootUI) RootUI!.SetActive(true);
    }

    private IEnumerator FadeInAndLoad(string sceneName)
    {
        // A panel-less loader, or one that never fades in, loads at once.
        if (RootAlpha && FadeInSpeed > 0f)
        {
            while (RootAlpha!.Alpha < 1f)
            {
                RootAlpha.Alpha += FrameTime * FadeInSpeed;
                yield return null;
            }
        }

        var load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Single);
        if (load is null)
        {
            // The engine has logged why; take the panel down so the player can try again.
            LoadingScene = null;
            if (RootUI) RootUI!.SetActive(false);
        }
    }

    /// <summary>Waits, then lowers the group's alpha each frame until it is clear. It never blocks touches meanwhile.</summary>
    public IEnumerator FadeOut(CanvasGroup group, float delay)
    {
        group.BlocksRaycasts = false;
        group.Interactable = false;
        yield return Wait(delay);
        while (group && group.Alpha > 0f)
        {
            group.Alpha -= FrameTime * FadeOutSpeed;
            if (!(FadeOutSpeed > 0f)) group.Alpha = 0f;
            yield return null;
        }
    }

    private object? Wait(float delay) =>
        delay <= 0f ? null : useTimeScale ? new WaitForSeconds(delay) : new WaitForSecondsRealtime(delay);

    /// <summary>Waits, then raises the group's alpha each frame until it is opaque.</summary>
    public IEnumerator FadeIn(CanvasGroup group, float delay)
    {
        yield return Wait(delay);
        while (group && group.Alpha < 1f)
        {
            group.Alpha += FrameTime * FadeInSpeed;
            if (!(FadeInSpeed > 0f)) group.Alpha = 1f;
            yield return null;
        }
    }
}
