using Breachline.Engine.Core;
using Breachline.Engine.UI;
using Breachline.Game.Core;
using Breachline.Hosting;

namespace Breachline.Game.Probes.Lobby;

/// <summary>
/// Lets a host drive the lobby as a player would: "press" clicks the active button of that object name, "type"
/// fills the active input field of that name. Unknown commands and missing controls are logged and skipped.
/// </summary>
public sealed class LobbyCommands : Behaviour
{
    public const string Press = "press";
    public const string Type = "type";

    private ClientCommandQueue? commands;

    protected override void Awake() => commands = ClientEnvironment.GetService<ClientCommandQueue>(ClientCommandQueue.ServiceKey);

    protected override void Update()
    {
        while (commands is not null && commands.TryTake(out var command))
        {
            switch (command.Name)
            {
                case Press when Find<Button>(command.Argument) is { } button:
                    button.Press();
                    break;
                case Type when Find<InputField>(command.Argument) is { } field:
                    field.Text = command.Value;
                    break;
                default:
                    Log.Warning("Lobby command not carried out: " + command.Name + " " + command.Argument);
                    break;
            }
        }
    }

    private static T? Find<T>(string name)
        where T : Component
    {
        foreach (var candidate in FindObjectsByType<T>())
            if (candidate.GameObject.Name == name && candidate.GameObject.ActiveInHierarchy)
                return candidate;
        return null;
    }
}
