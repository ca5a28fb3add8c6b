/*
 * Measures what one fixed step costs in a busy scene, split into controller moves and the engine's
 * own step. Run fills the box map with walkers, loose bodies and triggers, takes unmeasured
 * warm-up steps, and then times each measured step by itself. Within a step the walkers always
 * move first and EngineLoop.Step follows, in the warm-up as in the measurement. The times per step
 * are kept as well as summed, because the percentile and the slowest step cannot be had from a
 * sum.
 */
using System.Diagnostics;
using System.Numerics;
using Breachline.Engine.Core;
using Breachline.Engine.Physics;

namespace Breachline.Bench.Physics;

/// <summary>
/// The 500-box map with 20 controllers walking in FixedUpdate and 50 bouncing bodies, kept awake by kicks:
/// the cost of a fixed step (controller moves, then the physics step with its trigger and contact work).
/// </summary>
public sealed class StepBenchmark : IBenchmark
{
    private const int WarmSteps = 1000;
    private const int MeasuredSteps = 2000;

    public string Name => "physics.step";

    public void Run(BenchReport report)
    {
        EngineLoop.Reset();
        var random = new Random(11);
        BoxMap.Build(random);
        var walkers = new List<Walker>();
        for (var i = 0; i < 20; i++)
        {
            var go = new GameObject("walker" + i);
            go.Transform.Position = new Vector3(BoxMap.Range(random, -40f, 40f), 3f, BoxMap.Range(random, -40f, 40f));
            // The controller goes on before the Walker, whose Awake looks it up on the same
            // object.
            go.AddComponent<CharacterController>();
            var walker = go.AddComponent<Walker>();
            walker.Direction = BoxMap.Horizontal(random);
            walkers.Add(walker);
        }

        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 50; i++)
        {
            var go = new GameObject("body" + i);
            go.Transform.Position = new Vector3(BoxMap.Range(random, -40f, 40f), BoxMap.Range(random, 2f, 10f),
                BoxMap.Range(random, -40f, 40f));
            // Even numbers become spheres and odd ones 0.6 m cubes, 25 of each.
            if (i % 2 == 0) go.AddComponent<SphereCollider>().Material = new PhysicsMaterial(0.4f, 0.6f);
            else go.AddComponent<BoxCollider>().Size = new Vector3(0.6f);
            bodies.Add(go.AddComponent<Rigidbody>());
        }

        // A few pick-up-like triggers for the controllers to walk through.
        for (var i = 0; i < 10; i++)
        {
            var go = new GameObject("pickup" + i);
            go.Transform.Position = new Vector3(BoxMap.Range(random, -40f, 40f), 1f, BoxMap.Range(random, -40f, 40f));
            var trigger = go.AddComponent<SphereCollider>();
            trigger.Radius = 1.5f;
            trigger.IsTrigger = true;
        }

        // The warm-up lets walkers and bodies drop from their starting heights and takes
        // first-call costs out of the measurement.
        for (var step = 0; step < WarmSteps; step++)
        {
            foreach (var walker in walkers) walker.Step();
            EngineLoop.Step(Time.DefaultFixedDeltaTime);
        }

        var moveTicks = 0L;
        var stepTicks = 0L;
        var perStep = new long[MeasuredSteps];
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var step = 0; step < MeasuredSteps; step++)
        {
            // Bodies are kicked at steps 0, 25, 50 and so on, 80 times in 2000 steps. The kick
            // comes before the watch restarts, so its time is not counted, though anything it
            // allocates would be.
            if (step % 25 == 0)
            {
                foreach (var body in bodies)
                    body.AddForce(new Vector3(BoxMap.Range(random, -2f, 2f), 4f, BoxMap.Range(random, -2f, 2f)),
                        ForceMode.VelocityChange);
            }

            watch.Restart();
            foreach (var walker in walkers) walker.Step();
            // The watch is read without being stopped, so the engine's share is the total minus
            // this reading.
            var moved = watch.ElapsedTicks;
            EngineLoop.Step(Time.DefaultFixedDeltaTime);
            var total = watch.ElapsedTicks;
            moveTicks += moved;
            stepTicks += total - moved;
            perStep[step] = total;
        }

        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Turns a tick count summed over the measured steps straight into average milliseconds per
        // step.
        var toMs = 1000.0 / Stopwatch.Frequency / MeasuredSteps;
        report.Add("physics: fixed step, 500 boxes + 20 controllers + 50 bodies", (moveTicks + stepTicks) * toMs, "ms",
            "<= 1");
        report.Add("physics:   of which the 20 controller moves", moveTicks * toMs, "ms");
        report.Add("physics:   of which the physics step (Jitter, sync, triggers, contacts)", stepTicks * toMs, "ms");
        Array.Sort(perStep);
        // After the ascending sort, 2000 * 99 / 100 gives index 1980, which leaves 19 slower
        // entries above it. Multiplying first matters, as 99 / 100 alone is 0 in integer
        // arithmetic.
        report.Add("physics: 99th percentile step", perStep[MeasuredSteps * 99 / 100] * 1000.0 / Stopwatch.Frequency, "ms");
        report.Add("physics: slowest step", perStep[^1] * 1000.0 / Stopwatch.Frequency, "ms");
        report.Add("physics: bytes allocated per step", (double)allocated / MeasuredSteps, "B");
        // Sleeping bodies would make a step cheaper, so this count shows how much load the last
        // steps really carried.
        var awake = bodies.Count(b => !b.IsSleeping());
        report.Add("physics: bodies awake at the end", awake, "bodies");
        EngineLoop.Reset();
    }

    /// <summary>Walks straight, turning round when blocked, with a push to the ground as a player does.</summary>
    private sealed class Walker : Behaviour
    {
        public Vector3 Direction;
        private CharacterController _controller = null!;
        private float _vertical;

        protected override void Awake() => _controller = GetComponent<CharacterController>()!;

        /// <summary>
        /// Called by the benchmark's loop and not by the engine, which is what lets the moves be
        /// timed apart from the physics step.
        /// </summary>
        public void Step()
        {
            // On the ground the fall speed is held at -2 m/s, which presses the controller down
            // and stops speed building up; in the air gravity adds to it on each step.
            _vertical = _controller.IsGrounded ? -2f : _vertical - 9.81f * Time.FixedDeltaTime;
            var flags = _controller.Move(Direction * (5f * Time.FixedDeltaTime) +
                                         new Vector3(0, _vertical * Time.FixedDeltaTime, 0));
            // A quarter turn in the horizontal plane: (0, 0, 1) becomes (-1, 0, 0). Four blocked
            // moves in a row lead back to the first direction.
            if ((flags & CollisionFlags.Sides) != 0) Direction = new Vector3(-Direction.Z, 0, Direction.X);
            var p = Transform.Position;
            // The floor ends at 50 m, so the walker turns back 5 m before its edge.
            if (MathF.Abs(p.X) > 45f || MathF.Abs(p.Z) > 45f) Direction = -Direction;
        }
    }
}
