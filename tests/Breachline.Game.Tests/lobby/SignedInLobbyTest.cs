using Breachline.Engine.Core;
using Breachline.Engine.Storage;
using Breachline.Game.Lobby;
using Breachline.Game.Scenes;
using Breachline.Game.Tests.Online;
using Vask;

namespace Breachline.Game.Tests.Lobby;

/// <summary>The lobby scene after a sign-in, with the loadout data and the catalogue in place.</summary>
public abstract class SignedInLobbyTest : OnlineTest
{
    protected readonly qf_Lobby lobby;
    protected readonly qf_ClassCustomize screen;
    protected readonly qf_ClassManager data;
    protected readonly qf_CustomizerManager customizer;
    protected readonly Heard messages = new();

    protected SignedInLobbyTest()
    {
        MakeCatalogue();
        MakeBackendManager();
        var keeper = new GameObject("ClassManager");
        data = keeper.AddComponent<qf_ClassManager>();
        EngineObject.DontDestroyOnLoad(keeper);
        SignIn();
        LobbyRig.RegisterScenes();
        SceneManager.LoadScene("MainMenu");
        Frames(2);
        lobby = qf_Lobby.Instance!;
        screen = lobby.m_ClassManager!;
        customizer = lobby.m_CustomizeManager!;
        screen.SetUp();
        BackendManager.OnBackendCall += messages.Add;
    }

    public override void Dispose()
    {
        BackendManager.OnBackendCall -= messages.Add;
        base.Dispose();
    }

    /// <summary>The catalogue index of an attachment item.</summary>
    protected int Catalogue(string productKey) => CustomizerContent.IndexOf(customizer.AllAttachments, productKey);

    /// <summary>The index in the preview's list of a category of the entry selling that item.</summary>
    protected static int Entry(qf_Customizer preview, qf_AttachType type, string productKey, qf_CustomizerManager manager) =>
        preview.Customizer.Of(type).FindIndex(e => manager.AllAttachments[e.m_ID].ProductKey == productKey);

    protected static void Own(string productKey) => DBManager.IncreasePurchase(productKey, 1);
}
