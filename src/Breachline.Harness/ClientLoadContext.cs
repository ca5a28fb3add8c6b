using System.Reflection;
using System.Runtime.Loader;

namespace Breachline.Harness;

/// <summary>
/// A collectible load context holding one client's private copies of the engine, the network and backend
/// clients, the game and their third-party dependencies, so that every static in them exists once per client.
/// The framework's JSON serializer is copied too, from the framework folder (see <see cref="FrameworkCopies"/>).
/// Everything else (Breachline.Hosting, the backend service, the framework, shared libraries) resolves to the default
/// context, which is what lets Hosting types cross between the host and the client.
/// </summary>
public sealed class ClientLoadContext : AssemblyLoadContext
{
    /// <summary>Assemblies each client gets its own copy of.</summary>
    public static readonly IReadOnlySet<string> PrivateAssemblies = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
    {
        "Breachline.Engine",
        "Breachline.Net",
        "Breachline.Game",
        "Breachline.Game.Probes",
        "Breachline.Backend",
        "Jitter2",
        "LiteNetLib",
        "System.Text.Json",
    };

    // The JSON serializer caches generated accessors for the types it meets in process-wide statics that are only
    // trimmed when it is used again later; a client's own copy takes those caches with it when it unloads.
    private static readonly IReadOnlySet<string> FrameworkCopies = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "System.Text.Json" };

    private static readonly string FrameworkFolder = Path.GetDirectoryName(typeof(object).Assembly.Location)!;

    private readonly string assemblyFolder;

    public ClientLoadContext(string name, string assemblyFolder)
        : base(name, isCollectible: true)
    {
        this.assemblyFolder = assemblyFolder;
    }

    /// <summary>Loads the named private assembly from the assembly folder (or, for framework copies, the framework folder).</summary>
    public Assembly LoadPrivate(string simpleName) =>
        Load(new AssemblyName(simpleName)) ?? throw new FileNotFoundException(
            simpleName + ".dll is not a client assembly or is missing from " + assemblyFolder);

    protected override Assembly? Load(AssemblyName assemblyName)
    {
        var simpleName = assemblyName.Name;
        if (simpleName is null || !PrivateAssemblies.Contains(simpleName)) return null;
        var path = Path.Combine(FrameworkCopies.Contains(simpleName) ? FrameworkFolder : assemblyFolder, simpleName + ".dll");
        return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
    }
}
