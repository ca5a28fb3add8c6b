using Breachline.Engine.Core;
using Breachline.Game.Probes.Scripting;
using Breachline.Game.Probes.Values;
using Breachline.Hosting;

namespace Breachline.Game.Probes;

/// <summary>
/// The client a windowless host creates by name inside each client's load context: the game's own client entry,
/// plus the demo and driver scenes, the command-driven drivers hooked into the lobby and into maps entered through a
/// room (see <see cref="DriverHook"/>), the host's scripted input
/// fed through the engine's input feed at the start of every frame, and the values read back for snapshots. All
/// members run on the host's stepping thread.
/// </summary>
public sealed class ProbeClientApp : IClientApp
{
    private readonly GameClientApp game = new();
    private readonly ScriptedInputFeeder inputFeeder = new();
    private IReadOnlyList<string> sceneNames = Array.Empty<string>();

    /// <summary>What the host scripted for the coming frame.</summary>
    public ScriptedInput Input { get; } = new();

    public IReadOnlyList<string> SceneNames => sceneNames;

    public int PendingWork => game.PendingWork;

    public void Start(ClientStartOptions options)
    {
        game.Start(options);
        ClientProbe.Starts++;
        PublishedValues.Clear();
        LobbyValueReader.Reset();
        ProbeSceneList.RegisterAll();
        DriverHook.Install();
        sceneNames = game.RegisteredScenes();
    }

    public bool LoadScene(string name) => game.LoadScene(name);

    public void Step(float dt)
    {
        if (!game.IsStarted)
        {
            game.Step(dt); // throws the entry's own "not started" or "disposed" error
            return;
        }

        ClientProbe.Steps++;
        inputFeeder.Feed(Input);
        game.Step(dt);
        Input.EndFrame();
        LobbyValueReader.Read();
    }

    public void SetKey(string key, bool held) => Input.SetKey(key, held);

    public void SetButton(string button, bool held) => Input.SetButton(button, held);

    public void SetAxis(string axis, float value) => Input.SetAxis(axis, value);

    public void SetPointer(float x, float y, int buttons) => Input.SetPointer(x, y, buttons);

    public void SetTouch(int fingerId, string phase, float x, float y)
    {
        if (!Input.AddTouch(fingerId, phase, x, y)) Log.Warning("Scripted touch with an unknown phase ignored: " + phase);
    }

    public void ClearInput() => Input.Clear();

    public ClientSnapshot Snapshot()
    {
        var values = new Dictionary<string, object>(StringComparer.Ordinal);
        PublishedValues.CopyTo(values);
        PlayerViewReader.CopyTo(values);
        StreakViewReader.CopyTo(values);
        values["client.starts"] = (long)ClientProbe.Starts;
        values["client.steps"] = ClientProbe.Steps;
        return game.Snapshot(values);
    }

    public void Dispose() => game.Dispose();
}
