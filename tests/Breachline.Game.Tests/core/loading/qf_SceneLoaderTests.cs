/*
 * Exercises qf_SceneLoader, which shows a loading panel, fades it in and then switches scene.
 * MakeLoader builds a canvas with a fully wired loader, and RegisterScenes makes a Lobby holding
 * such a loader the active scene, with Harbor as a place to go. Tests call LoadLevel and step
 * frames of Dt seconds, then look at the panel, the active scene and the log. Timing checks depend
 * on Dt, so changing it shifts their frame counts and alpha values.
 */
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Tests.Shared;

namespace Breachline.Game.Tests.Core;

public sealed class qf_SceneLoaderTests : ContentTest
{
    private const float Dt = 0.1f;

    /// <summary>
    /// Keeps the loader together with the parts wired into it, so tests can inspect them without
    /// searching the scene.
    /// </summary>
    private sealed class Panel
    {
        public required qf_SceneLoader Loader;
        public required GameObject Root;
        public required Text Name;
        public required Text Description;
        public required Text Tip;
        public required Image Background;
        public required CanvasGroup Fade;
    }

    /// <summary>
    /// Builds the loader on an inactive object, lets configure change the defaults, and only then
    /// activates it. Anything the loader does on waking, such as filling empty lists, thus sees the
    /// final settings.
    /// </summary>
    private static Panel MakeLoader(Action<qf_SceneLoader>? configure = null)
    {
        var canvas = new GameObject("Canvas", typeof(Canvas));
        var root = new GameObject("Loading");
        root.Transform.SetParent(canvas.Transform);
        var name = new GameObject("Name").AddComponent<Text>();
        var description = new GameObject("Description").AddComponent<Text>();
        var tip = new GameObject("Tip").AddComponent<Text>();
        var background = new GameObject("Background").AddComponent<Image>();
        foreach (var part in new Component[] { name, description, tip, background }) part.Transform.SetParent(root.Transform);
        // A recognisable text, so a test can tell an untouched tip from one the loader has
        // written.
        tip.Value = "as it was";
        // Starts fully transparent, so a test can see the loader turn the picture opaque white.
        background.Color = new Color(1f, 1f, 1f, 0f);
        var fade = new GameObject("Fade").AddComponent<CanvasGroup>();
        fade.Transform.SetParent(canvas.Transform);

        var holder = new GameObject("Loader");
        holder.SetActive(false);
        holder.Transform.SetParent(canvas.Transform);
        // The first entry's background picture, as the shipped content registers its pictures.
        if (!Resources.Exists("harbor-pic")) Resources.Register("harbor-pic", new Sprite("harbor-pic", new Rect(0f, 0f, 4f, 4f)));
        var loader = holder.AddComponent<qf_SceneLoader>();
        loader.RootUI = root;
        loader.SceneNameText = name;
        loader.DescriptionText = description;
        loader.TipText = tip;
        loader.BackgroundImage = background;
        loader.FadeImageCanvas = fade;
        // The second Harbor entry shows that the first match wins, and Unbuilt has no registered
        // builder, so loading it fails.
        loader.SceneList = new List<qf_SceneLoaderInfo>
        {
            new() { SceneName = "Harbor", DisplayName = "Harbor Docks", Description = "Cranes and containers", Background = "harbor-pic" },
            new() { SceneName = "Harbor", DisplayName = "Second entry" },
            new() { SceneName = "Unbuilt", DisplayName = "Missing builder" },
        };
        loader.TipsList = new List<string> { "first tip", "second tip" };
        configure?.Invoke(loader);
        holder.SetActive(true);
        return new Panel { Loader = loader, Root = root, Name = name, Description = description, Tip = tip, Background = background, Fade = fade };
    }

    /// <summary>
    /// The Lobby builder calls MakeLoader when the scene loads, so tests find that loader by
    /// searching. The single frame is needed for the requested load to take effect.
    /// </summary>
    private static void RegisterScenes()
    {
        SceneManager.Register("Lobby", _ => MakeLoader());
        SceneManager.Register("Harbor", _ => new GameObject("harbor floor"));
        SceneManager.LoadScene("Lobby");
        Frames(1, Dt);
    }

    [Theory]
    [InlineData("TDM", "Harbor Docks <color=white>TDM</color>")]
    [InlineData("", "Harbor Docks")]
    public void PanelShowsTheFirstMatchingEntry(string mode, string shownName)
    {
        var sprite = new Sprite("harbor-pic", new Rect(0f, 0f, 4f, 4f));
        // Registered before MakeLoader, whose existence check then leaves this sprite in place, so
        // the identity check below can hold.
        Resources.Register("harbor-pic", sprite);
        var panel = MakeLoader();
        Assert.False(panel.Root.ActiveSelf);

        panel.Loader.LoadLevel("Harbor", mode);

        Assert.True(panel.Root.ActiveSelf);
        // No frame has run since the request, so the panel is active but its fade-in has not
        // started.
        Assert.Equal(0f, panel.Loader.RootAlpha!.Alpha);
        Assert.Equal(shownName, panel.Name.Value);
        Assert.Equal("Cranes and containers", panel.Description.Value);
        Assert.Equal("first tip", panel.Tip.Value);
        Assert.Same(sprite, panel.Background.Sprite);
        Assert.Equal(Color.White, panel.Background.Color);
    }

    [Fact]
    public void UnknownSceneIsLoggedAndNothingHappens()
    {
        RegisterScenes();
        var panel = MakeLoader();

        // Differs from the listed Harbor only in its first letter: names are matched
        // case-sensitively.
        panel.Loader.LoadLevel("harbor", "TDM");
        Frames(20, Dt);

        Assert.Contains("Not found any scene with this name: harbor", Warnings);
        Assert.False(panel.Root.ActiveSelf);
        Assert.Null(panel.Loader.LoadingScene);
        Assert.Equal("Lobby", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void SceneLoadsOnceThePanelIsOpaqueEvenWithTimeStopped()
    {
        RegisterScenes();
        var loader = EngineObject.FindFirstObjectByType<qf_SceneLoader>()!;
        // Stops scaled time, so the fade can only advance on unscaled time.
        Time.TimeScale = 0f;

        loader.LoadLevel("Harbor");
        Frames(5, Dt); // 0.5 s at 2 alpha per second of unscaled time
        Assert.Equal(1f, loader.RootAlpha!.Alpha);
        Assert.Equal("Lobby", SceneManager.ActiveScene.Name);

        // The panel is opaque but Lobby is still active; the switch needs further frames after the
        // fade.
        Frames(2, Dt);
        Assert.Equal("Harbor", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("harbor floor"));
    }

    [Fact]
    public void SecondRequestWhileLoadingIsIgnored()
    {
        // Desert gets both a list entry and a builder, so the second request is ignored because a
        // load is running and not because the scene is unknown.
        SceneManager.Register("Lobby", _ => MakeLoader(l => l.SceneList.Add(new qf_SceneLoaderInfo { SceneName = "Desert", DisplayName = "Desert" })));
        SceneManager.Register("Harbor", _ => new GameObject("harbor floor"));
        SceneManager.Register("Desert", _ => new GameObject("desert floor"));
        SceneManager.LoadScene("Lobby");
        Frames(1, Dt);
        var loader = EngineObject.FindFirstObjectByType<qf_SceneLoader>()!;
        var loads = 0;
        // Subscribed after Lobby is in, so only loads from here on are counted.
        SceneManager.SceneLoaded += (_, _) => loads++;

        loader.LoadLevel("Harbor");
        // Two frames bring the alpha to about 0.4, so the second request arrives in the middle of
        // the fade.
        Frames(2, Dt);
        loader.LoadLevel("Desert", "FFA");
        Frames(10, Dt);

        Assert.Equal("Harbor", SceneManager.ActiveScene.Name);
        Assert.Equal(1, loads);
        Assert.Null(GameObject.Find("desert floor"));
    }

    /// <summary>
    /// After the failed load, LoadingScene must be null again and the panel hidden; otherwise the
    /// later Harbor request would be ignored like any second request during a load.
    /// </summary>
    [Fact]
    [ExpectErrorLog("Scene 'Unbuilt' couldn't be loaded")]
    public void EntryWithoutABuilderTakesThePanelDownSoAnotherLoadCanStart()
    {
        RegisterScenes();
        var loader = EngineObject.FindFirstObjectByType<qf_SceneLoader>()!;

        loader.LoadLevel("Unbuilt");
        Frames(8, Dt);

        Assert.Null(loader.LoadingScene);
        Assert.False(loader.RootUI!.ActiveSelf);
        loader.LoadLevel("Harbor");
        Frames(8, Dt);
        Assert.Equal("Harbor", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void LoaderKeptAcrossLoadsIsReadyAgainOnceTheSceneIsIn()
    {
        RegisterScenes();
        var loader = EngineObject.FindFirstObjectByType<qf_SceneLoader>()!;
        // Keeps the whole canvas, since the loader, its panel and the fade image all hang under
        // that root.
        EngineObject.DontDestroyOnLoad(loader.Transform.Root.GameObject);
        // The default list has no Lobby entry, and a request for an unlisted scene would only log
        // a warning.
        loader.SceneList.Add(new qf_SceneLoaderInfo { SceneName = "Lobby", DisplayName = "Lobby" });

        loader.LoadLevel("Harbor");
        Frames(8, Dt);
        Assert.Equal("Harbor", SceneManager.ActiveScene.Name);
        Assert.Null(loader.LoadingScene);
        Assert.False(loader.RootUI!.ActiveSelf);

        loader.LoadLevel("Lobby");
        Frames(8, Dt);
        Assert.Equal("Lobby", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void FadeImageFadesOutWithoutEverBlockingTouches()
    {
        // At speed 4 each 0.1 s frame takes off 0.4: the alpha goes from 1 to 0.6, then 0.2, and
        // then stops at 0 instead of going negative.
        var panel = MakeLoader(l => l.FadeOutSpeed = 4f);

        Assert.Equal(1f, panel.Fade.Alpha);
        Assert.False(panel.Fade.BlocksRaycasts);
        Frames(1, Dt); // the fade starts on the frame after waking
        Assert.Equal(0.6f, panel.Fade.Alpha, 4);
        Frames(2, Dt);

        Assert.Equal(0f, panel.Fade.Alpha);
        Assert.False(panel.Fade.BlocksRaycasts);
        // The loader must be the last child of its canvas.
        Assert.Equal(panel.Loader.Transform.Parent!.ChildCount - 1, panel.Loader.Transform.GetSiblingIndex());
    }

    [Fact]
    public void EmptyTipListLeavesTheTipAndRandomTipsStayInTheList()
    {
        // Only the tips are emptied while the scene list keeps its entries; in that case no tips
        // are filled in and the text stays.
        var quiet = MakeLoader(l => l.TipsList.Clear());
        quiet.Loader.LoadLevel("Harbor");
        Assert.Equal("as it was", quiet.Tip.Value);

        var shown = new HashSet<string>();
        // Twenty fixed seeds make the random choice repeatable. The set must hold both tips and
        // nothing else, so an index past the end or a tip never picked would show.
        for (var seed = 0; seed < 20; seed++)
        {
            Rng.InitState(seed);
            var random = MakeLoader(l => l.RandomTips = true);
            random.Loader.LoadLevel("Harbor");
            shown.Add(random.Tip.Value);
        }

        Assert.Equal(new HashSet<string> { "first tip", "second tip" }, shown);
    }

    [Fact]
    public void EmptyListsComeFromTheShippedSceneListAsset()
    {
        // Both lists are cleared before the loader wakes, which makes it take its scenes and tips
        // from the shipped asset.
        var panel = MakeLoader(l =>
        {
            l.SceneList.Clear();
            l.TipsList.Clear();
        });

        Assert.Contains(panel.Loader.SceneList, e => e.SceneName == "Tutorial");
        Assert.NotEmpty(panel.Loader.TipsList);
        Assert.Empty(Errors);
    }

    [Fact]
    public void GetLoaderWarnsWhenTheSceneHasNone()
    {
        // With no loader present the property returns null and logs a warning instead of throwing;
        // once one exists it returns that instance.
        Assert.Null(qf_SceneLoaderUtils.GetLoader);
        Assert.Contains("Don't have any scene loader in this scene.", Warnings);

        var panel = MakeLoader();
        Assert.Same(panel.Loader, qf_SceneLoaderUtils.GetLoader);
    }
}
