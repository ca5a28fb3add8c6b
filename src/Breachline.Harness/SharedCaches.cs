using System.Reflection;

namespace Breachline.Harness;

/// <summary>
/// Caches of shared framework assemblies that hold a client's types and so keep its load context alive. System.Text.Json
/// keeps generated member accessors per type in a static cache that only expires on later use; its hot-reload handler
/// clears it (and the other serializer caches), which is what a client's unload needs.
/// </summary>
internal static class SharedCaches
{
    private static readonly MethodInfo? ClearJsonCaches = typeof(System.Text.Json.JsonSerializer).Assembly
        .GetType("System.Text.Json.JsonSerializerOptionsUpdateHandler")
        ?.GetMethod("ClearCache", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static);

    public static void Clear() => ClearJsonCaches?.Invoke(null, new object?[] { null });
}
