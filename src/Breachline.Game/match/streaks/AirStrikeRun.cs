using Breachline.Engine.Core;

namespace Breachline.Game.Match.Streaks;

/// <summary>
/// The jet's pass over the map: each time it is shown it flies straight along its forward axis from wherever its
/// start pose put it, and when the pass is over its call-back clears the air strike on this client, which hides it.
/// </summary>
public sealed class AirStrikeRun : Behaviour
{
    /// <summary>Units a second.</summary>
    public float Speed = 60f;

    /// <summary>Seconds from showing to the end of the pass.</summary>
    public float RunSeconds = 4f;

    public AirStrikeCallBack? CallBack;

    private float _flown;

    protected override void OnEnable() => _flown = 0f;

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        Transform.Position += Transform.Forward * (Speed * dt);
        _flown += dt;
        if (_flown < RunSeconds) return;
        _flown = 0f;
        if (CallBack is not null) CallBack.DisableAirStrike();
        else GameObject.SetActive(false);
    }
}
