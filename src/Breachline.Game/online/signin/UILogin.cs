using Breachline.Engine.Core;
using Breachline.Engine.Rendering;
using Breachline.Engine.Storage;
using Breachline.Engine.UI;
using Breachline.Game.Core;

namespace Vask;

/// <summary>
/// The sign-in screen: three seconds after it wakes it signs the player in through the backend manager; on success it
/// shows the loading icon and loads the next scene, on any failure (or a message sent to the player meanwhile) it
/// shows the error window with the text. There is no retry from the error window, only Quit.
/// </summary>
public sealed class UILogin : Behaviour
{
    public const float LoginDelaySeconds = 3f;
    public const string SigningInText = "SIGNING IN...";
    public const string LoadingText = "LOADING...";
    public const string FailedText = "SIGN-IN FAILED";
    public const int TargetFrameRate = 60;

    /// <summary>The scene loaded after the login: the lobby.</summary>
    public string nextScene = "MainMenu";

    public GameObject? LoginingScreen;
    public GameObject? Loading_Icon;
    public GameObject? ErrorMessageUI;
    public Text? errorText;

    /// <summary>The status line under the title.</summary>
    public Text? statusText;

    private Action? loggedIn;
    private Action<string>? loginFailed;
    private Action<string>? backendMessage;

    public void OnCallLogin() => BackendManager.LoginAccountNative();

    public void OnLoggedIn()
    {
        SetActive(Loading_Icon, true);
        SetStatus(LoadingText);
        if (!SceneManager.IsRegistered(nextScene))
        {
            ShowError("Not found any scene with this name: " + nextScene);
            return;
        }

        SceneManager.LoadScene(nextScene);
    }

    public void OnLoginFail(string error) => ShowError(error);

    public void OnBackendFail(string error) => ShowError(error);

    /// <summary>For the Quit button: the host ends the program; windowless hosts read the application's quit flag.</summary>
    public void QuitGame()
    {
        Application.Quit();
    }

    protected override void Awake()
    {
        QualitySettings.TargetFrameRate = TargetFrameRate;
        SetActive(LoginingScreen, true);
        SetActive(Loading_Icon, false);
        SetActive(ErrorMessageUI, false);
        SetStatus(SigningInText);
        Invoke(nameof(OnCallLogin), LoginDelaySeconds);
    }

    protected override void OnEnable()
    {
        loggedIn ??= OnLoggedIn;
        loginFailed ??= OnLoginFail;
        backendMessage ??= OnBackendFail;
        BackendManager.loginSucceededEvent += loggedIn;
        BackendManager.loginFailedEvent += loginFailed;
        BackendManager.OnBackendCall += backendMessage;
    }

    protected override void OnDisable()
    {
        BackendManager.loginSucceededEvent -= loggedIn;
        BackendManager.loginFailedEvent -= loginFailed;
        BackendManager.OnBackendCall -= backendMessage;
    }

    private void ShowError(string error)
    {
        SetActive(LoginingScreen, false);
        SetActive(Loading_Icon, false);
        SetActive(ErrorMessageUI, true);
        SetStatus(FailedText);
        if (errorText is not null) errorText.Value = RichText.Escape(error);
    }

    private void SetStatus(string text)
    {
        if (statusText is not null) statusText.Value = text;
    }

    private static void SetActive(GameObject? go, bool active)
    {
        if (go is not null) go.SetActive(active);
    }
}
