namespace Breachline.Game.Probes;

/// <summary>
/// Plain per-process counters of the client entry. They exist so harness tests can prove that every hosted
/// client gets its own copy of the game's statics: two clients stepped different numbers of times must report
/// different counts. Nothing in the game reads them.
/// </summary>
internal static class ClientProbe
{
    public static int Starts;

    public static long Steps;
}
