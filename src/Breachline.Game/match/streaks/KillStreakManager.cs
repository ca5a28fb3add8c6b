using Breachline.Game.Core;

namespace Breachline.Game.Match.Streaks;

/// <summary>Stand-in for the economy owner's kill streaks: the running flags and the scan event the bots follow.</summary>
public class KillStreakManager : qf_Behaviour
{
    private static KillStreakManager? _instance;

    public static event Action<bool>? OnScanDroneActive;

    public bool IsScanDroneRunning;

    public bool IsUAVRunning;

    public static KillStreakManager? Instance
    {
        get
        {
            if (!_instance) _instance = FindFirstObjectByType<KillStreakManager>();
            return _instance;
        }
    }

    /// <summary>Starts or ends the scan and tells the listeners.</summary>
    public void SetScan(bool active)
    {
        IsScanDroneRunning = active;
        OnScanDroneActive?.Invoke(active);
    }

    public static void RemoveAllListeners() => OnScanDroneActive = null;
}
