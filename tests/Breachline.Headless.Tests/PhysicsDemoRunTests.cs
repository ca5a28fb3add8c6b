/*
 * Runs the PhysicsDemo scene once through the headless host and checks the counters it publishes
 * in the summary. The bounds are mostly loose, because the test asks whether each part of the
 * course did its work and not for exact figures.
 */
namespace Breachline.Headless.Tests;

public sealed class PhysicsDemoRunTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "breachline-physicsdemo-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_agent_reaches_its_goal_while_the_course_runs_cleanly()
    {
        // At the default 1/60 s step, 3000 frames are 50 simulated seconds, the time the agent has
        // to reach its goal.
        var run = HeadlessRun.Of("--scene", "PhysicsDemo", "--frames", "3000", "--data-dir", dataDir);

        Assert.True(run.ExitCode == 0, run.Stderr);
        var summary = run.Summary();
        Assert.Equal(0, summary.GetProperty("errors").GetInt32());
        Assert.Equal(0, summary.GetProperty("warnings").GetInt32());
        Assert.True(summary.GetProperty("agentReachedGoal").GetBoolean());
        Assert.True(summary.GetProperty("physics.navCells").GetInt64() > 0);
        Assert.True(summary.GetProperty("physics.walkerLaps").GetInt64() >= 1);
        // The walker passes the trigger zone once a lap; every entry is followed by an exit.
        var enters = summary.GetProperty("physics.triggerEnters").GetInt64();
        Assert.True(enters >= summary.GetProperty("physics.walkerLaps").GetInt64());
        // The run can end with the walker inside the zone, so exits may trail by one: 5 entries
        // allow 4 or 5 exits.
        Assert.InRange(summary.GetProperty("physics.triggerExits").GetInt64(), enters - 1, enters);
        // Holds only if grenades bounce more than once on average.
        Assert.True(summary.GetProperty("physics.grenadeBounces").GetInt64() > summary.GetProperty("physics.grenadesThrown").GetInt64());
        Assert.True(summary.GetProperty("physics.footsteps").GetInt64() > 20);
        Assert.True(summary.GetProperty("physics.waves").GetInt64() > 0);
        Assert.True(summary.GetProperty("physics.figureIkError").GetDouble() < 0.01);
    }
}
