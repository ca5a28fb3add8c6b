using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Hud;

/// <summary>
/// The in-match chat: sends a line to every client of the room by the "Chat" call and shows received lines on the
/// kill feed, the sender named by the server's stamp (never by the text) and coloured by side. Lines are
/// player-supplied, so they are shown escaped and cut to <see cref="MaxLineLength"/>.
/// </summary>
public sealed class qf_ChatRoom : qf_Behaviour
{
    /// <summary>Longest line shown; longer lines from other clients are cut.</summary>
    public const int MaxLineLength = 160;

    public const string ServerName = "Server";

    public int MaxMsn = 7;
    public static string ChatRPC = string.Empty;
    public qf_UIReferences? UI;
    public bool isChating;
    public string senderName = string.Empty;

    private qf_UIReferences? Hub => EngineObject.Exists(UI) ? UI : UI = qf_UIReferences.Instance;

    /// <summary>Sends a line to everyone in the room; empty lines and lines while disconnected are not sent.</summary>
    public void SetChat(string txt)
    {
        if (!Network.IsConnected || !Network.InRoom || string.IsNullOrEmpty(txt)) return;
        if (View is { } view) view.Rpc(nameof(Chat), RpcTarget.All, txt);
        else Log.Warning("Chat line dropped: the chat has no network view");
    }

    /// <summary>Opens or closes the input field.</summary>
    public void SetChat()
    {
        isChating = !isChating;
        if (Hub?.ChatInputField is not { } field) return;
        field.Text = string.Empty;
        field.GameObject.SetActive(isChating);
        if (isChating) field.ActivateInputField();
        else field.DeactivateInputField();
    }

    public override void OnUpdate()
    {
        if (!isChating || Hub?.ChatInputField is not { } field) return;
        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter)) SetChat(field.Text);
    }

    [NetRpc]
    public void Chat(string newLine, NetCallInfo info)
    {
        senderName = "anonymous";
        var sender = info.Sender;
        if (sender is not null)
            senderName = sender.NickName.Length > 0 ? PlayerProperties.NickNameAndRole(sender) : "Player " + sender.UserId;
        senderName += ":";
        Hub?.SetChat(senderName, Cut(newLine), GetColor(sender));
    }

    /// <summary>Shows a line from the "Server" label in white, on this client only.</summary>
    public void AddLine(string newLine) => Hub?.SetChat(ServerName, Cut(newLine), Color.White);

    public Color GetColor(NetPlayer? player)
    {
        var data = qf_GameData.Instance;
        var own = player is not null && player.NickName == LocalName;
        return GetTeam(player) switch
        {
            "Delta" => own ? data.SelfColor : data.Team1Color,
            "Recon" => own ? data.SelfColor : data.Team2Color,
            _ => Color.White,
        };
    }

    private static string Cut(string? line)
    {
        line ??= string.Empty;
        return line.Length <= MaxLineLength ? line : line[..MaxLineLength];
    }
}
