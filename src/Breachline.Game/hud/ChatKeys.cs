using Breachline.Engine.Core;
using Breachline.Engine.Input;

namespace Breachline.Game.Hud;

/// <summary>
/// The chat from the keyboard: T opens the field; Enter sends what is typed (the chat's own rule) and the field lets
/// go of the keys, so T then closes it; Enter on an empty field closes it too. A player never needs the mouse for it.
/// </summary>
public sealed class ChatKeys : Behaviour
{
    public const KeyCode OpenKey = KeyCode.T;

    public qf_ChatRoom? Chat;

    protected override void Update()
    {
        if (Chat is null || !EngineObject.Exists(Chat)) return;
        if (!Chat.isChating)
        {
            if (Input.GetKeyDown(OpenKey)) Chat.SetChat();
            return;
        }

        if (Chat.UI?.ChatInputField is not { } field) return;
        var enter = Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.KeypadEnter);
        if ((enter && string.IsNullOrEmpty(field.Text)) || (!field.IsFocused && Input.GetKeyDown(OpenKey))) Chat.SetChat();
    }
}
