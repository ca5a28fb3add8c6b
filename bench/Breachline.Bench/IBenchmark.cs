namespace Breachline.Bench;

/// <summary>One benchmark. Found by reflection so each area adds its own file without touching the runner.</summary>
public interface IBenchmark
{
    /// <summary>Short name used to pick benchmarks on the command line, e.g. "engine.update".</summary>
    string Name { get; }

    void Run(BenchReport report);
}
