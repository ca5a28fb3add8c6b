using System.Numerics;

namespace Breachline.Game.Bots;

/// <summary>The working record of one bot's brain; times are engine seconds.</summary>
public sealed class Kit_BotControlRuntimeData
{
    public Vector3 lookTarget = new(0f, 100f, 0f);
    public Vector3 smoothedLookTarget;
    public Vector3 walkInput;
    public bool isEngaging;

    /// <summary>0 walk, 1 run.</summary>
    public int m_State;

    public float lastRoutine;
    public float lastForceNewWaypoint;
    public float lastEngagePlayerSet;
    public float lastEngagePosSet;
    public bool reachedDestination;
    public Vector3 directAimVector;
}
