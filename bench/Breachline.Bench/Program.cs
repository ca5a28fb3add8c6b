using System.Reflection;

namespace Breachline.Bench;

/// <summary>
/// Runs every benchmark whose name starts with one of the arguments (all when none is given).
/// Build and run in Release: <c>dotnet run -c Release --project bench/Breachline.Bench [prefix…]</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var benches = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .Where(b => args.Length == 0 || args.Any(a => b.Name.StartsWith(a, StringComparison.OrdinalIgnoreCase)))
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
#if DEBUG
        Console.WriteLine("warning: a Debug build; figures are only meaningful in Release (-c Release)");
#endif
        var report = new BenchReport();
        var failures = 0;
        foreach (var bench in benches)
        {
            Console.WriteLine($"== {bench.Name}");
            try
            {
                bench.Run(report);
            }
            catch (Exception e)
            {
                failures++;
                Console.WriteLine($"{bench.Name} failed: {e}");
            }
        }

        if (benches.Count == 0) Console.WriteLine("no benchmark matches " + string.Join(' ', args));
        return failures == 0 ? 0 : 1;
    }
}
