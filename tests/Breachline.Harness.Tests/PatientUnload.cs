namespace Breachline.Harness.Tests;

/// <summary>
/// Harness options for the tests' unload checks. The runtime can keep a released client's context for a moment
/// after its last reference is gone, longer on a busy machine (hundreds of milliseconds seen), so the checks get
/// far more collection rounds than the default. A healthy client still unloads within a round or two; only a
/// real leak spends the whole budget.
/// </summary>
public static class PatientUnload
{
    public const int Attempts = 500;

    public static HarnessOptions Options(HarnessOptions? options = null) =>
        (options ?? new HarnessOptions()) with { UnloadAttempts = Attempts };
}
