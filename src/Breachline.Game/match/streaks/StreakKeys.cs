using Breachline.Engine.Core;
using Breachline.Engine.Input;
using Breachline.Game.Hud;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// The streaks from the keyboard: 4 to 7 press the heads-up streak buttons in order, as a finger on them would, and
/// B opens or closes the store window while the player stands at the station.
/// </summary>
public sealed class StreakKeys : Behaviour
{
    public const KeyCode StoreKey = KeyCode.B;

    private static readonly KeyCode[] SlotKeys = { KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7 };

    public qf_UIReferences? UI;

    protected override void Update()
    {
        if (UI is null || !Exists(UI)) return;
        // Letters and digits typed into the chat are words, not orders.
        if (UI.ChatInputField is { IsFocused: true }) return;
        if (Input.GetKeyDown(StoreKey) && UI.m_BattleStation is { Into: true } store)
        {
            if (store.StoreWindow is { ActiveSelf: true }) store.CloseStore();
            else store.OpenStore();
        }

        for (var i = 0; i < SlotKeys.Length && i < UI.StreakButtons.Count; i++)
            if (Input.GetKeyDown(SlotKeys[i]) && UI.StreakButtons[i] is { } button && button.GameObject.ActiveInHierarchy)
                button.OnSelect();
    }
}
