namespace Breachline.Harness;

/// <summary>
/// Turns an exception raised inside a client into text. Exceptions from a client reference its code (type,
/// stack trace), so the harness passes only their text across, which lets the context unload afterwards.
/// </summary>
internal static class ClientFailure
{
    public static string Describe(Exception exception) => exception.ToString();
}
