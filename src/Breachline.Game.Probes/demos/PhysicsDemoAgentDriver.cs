using System.Numerics;
using Breachline.Engine.Animation;
using Breachline.Engine.Audio;
using Breachline.Engine.Core;
using Breachline.Engine.Navigation;

namespace Breachline.Game.Probes.Demos;

/// <summary>
/// Sends the figure's navigation agent to the goal, drives its animator from the agent's speed, holds its left
/// hand out in the animator's IK pass, and plays a footstep at each footfall event of the walk clip.
/// </summary>
public sealed class PhysicsDemoAgentDriver : Behaviour
{
    public Vector3 Goal;
    public float ArriveWithin = 0.5f;
    public AudioClip? StepSound;

    /// <summary>Where the left hand is held, in the figure's own frame.</summary>
    public Vector3 HandHold = new(-0.2f, 1.15f, 0.4f);

    private NavMeshAgent? _agent;
    private Animator? _animator;
    private AudioSource? _steps;
    private Transform? _hand;
    private Vector3 _handGoal;
    private bool _handHeld;

    protected override void Awake()
    {
        _agent = GetComponent<NavMeshAgent>();
        _animator = GetComponent<Animator>();
        _steps = GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (_agent is null) return;
        var offset = Goal - Transform.Position;
        var distance = new Vector2(offset.X, offset.Z).Length();
        PhysicsDemoCounters.AgentDistanceToGoal = distance;
        if (!PhysicsDemoCounters.AgentReachedGoal && _agent.IsOnNavMesh && !_agent.HasPath)
        {
            if (distance <= ArriveWithin) PhysicsDemoCounters.AgentReachedGoal = true;
            else _agent.SetDestination(Goal);
        }

        _animator?.SetFloat(PhysicsDemoContent.Speed, _agent.Velocity.Length(), 0.15f, Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (_handHeld && _hand is not null) PhysicsDemoCounters.IkError = Vector3.Distance(_hand.Position, _handGoal);
    }

    private void OnAnimatorIK(int layerIndex)
    {
        if (layerIndex != 1 || _animator is null) return;
        _hand ??= _animator.GetBoneTransform(HumanBodyBones.LeftHand);
        _handGoal = Transform.TransformPoint(HandHold);
        _handHeld = true;
        _animator.SetIKPositionWeight(AvatarIKGoal.LeftHand, 1f);
        _animator.SetIKPosition(AvatarIKGoal.LeftHand, _handGoal);
    }

    private void OnFootstep(int foot)
    {
        PhysicsDemoCounters.Footsteps++;
        _steps?.PlayOneShot(StepSound, foot == 0 ? 0.7f : 0.6f);
    }
}
