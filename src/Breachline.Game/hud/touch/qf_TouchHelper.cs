using Breachline.Engine.Core;

namespace Breachline.Game.Hud;

/// <summary>
/// The touch buttons hub. Stand-in for the touch controls owner: the fire flag the weapon polls and the button events
/// the weapons subscribe to.
/// </summary>
public class qf_TouchHelper : Behaviour
{
    public delegate void ButtonEvent();

    public delegate void ItemClickEvent(int id);

    private static qf_TouchHelper? _instance;

    public static event ButtonEvent? OnReload;

    public static event ButtonEvent? OnAimClick;

    public static event ItemClickEvent? OnClickItem;

    /// <summary>The fire button is held.</summary>
    public bool FireDown { get; set; }

    /// <summary>The cached hub, else the first found in the scene.</summary>
    public static qf_TouchHelper? Instance
    {
        get
        {
            if (!_instance) _instance = FindFirstObjectByType<qf_TouchHelper>();
            return _instance;
        }
    }

    public void OnReloadClicked() => OnReload?.Invoke();

    public void OnAimClicked() => OnAimClick?.Invoke();

    public void OnItemClicked(int id) => OnClickItem?.Invoke(id);
}
