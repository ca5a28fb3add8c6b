namespace Breachline.Bench;

/// <summary>Collects figures and prints them as they come, so a long run shows progress.</summary>
public sealed class BenchReport
{
    private readonly List<(string Name, double Value, string Unit, string? Target)> _figures = new();

    public IReadOnlyList<(string Name, double Value, string Unit, string? Target)> Figures => _figures;

    public void Add(string name, double value, string unit, string? target = null)
    {
        _figures.Add((name, value, unit, target));
        Console.WriteLine(target is null
            ? $"{name,-60} {value,14:0.###} {unit}"
            : $"{name,-60} {value,14:0.###} {unit}   (target {target})");
    }
}
