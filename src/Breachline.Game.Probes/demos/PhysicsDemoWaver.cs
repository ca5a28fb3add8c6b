using Breachline.Engine.Core;
using AnimationPlayer = Breachline.Engine.Animation.Animation;

namespace Breachline.Game.Probes.Demos;

/// <summary>A figure at the goal on the clip player: waves until the agent arrives, cheers once, then waves again.</summary>
public sealed class PhysicsDemoWaver : Behaviour
{
    public const string WaveClip = "Wave";
    public const string CheerClip = "Cheer";

    private AnimationPlayer? _player;
    private bool _cheered;

    protected override void Awake() => _player = GetComponent<AnimationPlayer>();

    protected override void Update()
    {
        if (_player is null) return;
        if (!_cheered && PhysicsDemoCounters.AgentReachedGoal)
        {
            _cheered = true;
            _player.CrossFade(CheerClip, 0.25f);
        }
        else if (_cheered && !_player.IsPlaying(CheerClip) && !_player.IsPlaying(WaveClip))
        {
            _player.CrossFade(WaveClip, 0.3f);
        }
    }

    private void OnWave() => PhysicsDemoCounters.Waves++;
}
