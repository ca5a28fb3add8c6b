using System.Collections;
using Breachline.Engine.Core;

namespace Breachline.Game.Probes.Demos;

/// <summary>Turns its object every frame; some also pulse in a routine that alternates timed and next-frame waits.</summary>
public sealed class DemoSpinner : Behaviour
{
    // One wait shared by every pulse so resuming allocates nothing.
    private static readonly WaitForSeconds PulseWait = new(0.25f);

    public float DegreesPerSecond = 45f;

    public bool RunsRoutine;

    protected override void Start()
    {
        if (RunsRoutine) StartCoroutine(Pulse());
    }

    protected override void Update()
    {
        Transform.Rotate(0f, DegreesPerSecond * Time.DeltaTime, 0f);
        DemoCounters.Updates++;
    }

    private IEnumerator Pulse()
    {
        DemoCounters.RunningRoutines++;
        try
        {
            for (var tick = 0L; ; tick++)
            {
                DemoCounters.RoutineTicks++;
                yield return (tick & 1) == 0 ? PulseWait : null;
            }
        }
        finally
        {
            DemoCounters.RunningRoutines--;
        }
    }
}
